using System.Numerics;

namespace Kelvardo.Content.World.Roads;

public enum ViaKind
{
    Point,
    Junction,
    Bridge,
    Tunnel,
}

/// <summary>
/// One entry of a road's path in the road table: a point (x, z), a named junction, or a marker
/// saying that the piece between the previous and the next entry is a bridge or a tunnel.
/// </summary>
public readonly record struct Via(ViaKind Kind, Vector2 Point, string? Name)
{
    public static implicit operator Via((float X, float Z) p) => new(ViaKind.Point, new Vector2(p.X, p.Z), null);

    public static implicit operator Via(string junction) => new(ViaKind.Junction, default, junction);

    /// <summary>The next piece crosses water on a bridge; its ends are found where the water stops shaping the ground.</summary>
    public static Via Bridge(string name) => new(ViaKind.Bridge, default, name);

    /// <summary>The next piece runs in a tunnel between the two entries around this marker.</summary>
    public static Via Tunnel(string name) => new(ViaKind.Tunnel, default, name);
}
