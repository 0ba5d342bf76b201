using System.Numerics;

namespace Kelvardo.Content.World.Places;

public enum PropKind
{
    /// <summary>A fence panel that breaks when hit.</summary>
    Fence,
    Cone,
    Barrel,
    Bench,
    Bin,
}

/// <summary>A distance-managed prop: frozen where it stands until a car hits it.</summary>
public sealed record PropSpot(PropKind Kind, Vector3 Position, float Heading);

public enum LampKind
{
    Street,
    Highway,
    Bridge,
    Tunnel,
}

/// <summary>A lamp post (or a tunnel ceiling light); the heading faces the road.</summary>
public sealed record StreetLamp(LampKind Kind, Vector3 Position, float Heading);

/// <summary>
/// A crossing with traffic lights: direction 1 is the avenue (north-south), direction 2 the
/// street; a pole at each corner facing the traffic coming towards it.
/// </summary>
public sealed record TrafficLightCrossing(string Junction, Vector3 Centre, float CycleSeconds, IReadOnlyList<(Vector3 Position, float Heading, int Direction)> Poles);
