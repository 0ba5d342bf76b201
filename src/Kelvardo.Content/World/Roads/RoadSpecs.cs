using System.Numerics;

namespace Kelvardo.Content.World.Roads;

/// <summary>A road as the table writes it.</summary>
public sealed record RoadSpec(string Name, RoadKind Kind, float Width, int LanesPerDirection, IReadOnlyList<Via> Path,
    bool Closed = false, bool Smooth = true);

public sealed record JunctionSpec(string Name, Vector2 Position);

/// <summary>One street line of a town grid: its name, where it runs (x for avenues, z for streets), width and lanes.</summary>
public sealed record GridLine(string Name, float At, float Width = 10f, int LanesPerDirection = 1);

/// <summary>
/// A town street grid: avenues run north-south, streets east-west, a junction where each pair
/// meets, named "avenue / street".
/// </summary>
public sealed record TownGridSpec(string Town, IReadOnlyList<GridLine> Avenues, IReadOnlyList<GridLine> Streets)
{
    public static string JunctionName(string avenue, string street) => $"{avenue} / {street}";
}

/// <summary>A circular road with named junctions at given angles (degrees, counter-clockwise from east).</summary>
public sealed record RingSpec(string Name, Vector2 Centre, float Radius, float Width, int LanesPerDirection,
    IReadOnlyList<(string Junction, float AngleDegrees)> Junctions)
{
    public Vector2 PointAt(float angleDegrees)
    {
        float a = angleDegrees * MathF.PI / 180f;
        return Centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Radius;
    }
}
