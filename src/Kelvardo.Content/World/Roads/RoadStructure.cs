using System.Numerics;

namespace Kelvardo.Content.World.Roads;

public enum StructureKind
{
    Bridge,
    Tunnel,
}

/// <summary>
/// A bridge or tunnel: a stretch of a road between two point indices whose surface is a built
/// deck, not the ground. The terrain under a bridge and over a tunnel is left as it is.
/// </summary>
public sealed class RoadStructure
{
    public RoadStructure(string name, StructureKind kind, Road road, int startIndex, int endIndex)
    {
        Name = name;
        Kind = kind;
        Road = road;
        StartIndex = startIndex;
        EndIndex = endIndex;
    }

    public string Name { get; }
    public StructureKind Kind { get; }
    public Road Road { get; }
    public int StartIndex { get; }
    public int EndIndex { get; }

    public float StartStation => Road.Stations[StartIndex];
    public float EndStation => Road.Stations[EndIndex];
    public float Length => EndStation - StartStation;
    public Vector2 Start => Road.Points[StartIndex];
    public Vector2 End => Road.Points[EndIndex];
    public float Width => Road.Width;

    /// <summary>Deck (bridge) or floor (tunnel) height at the two ends.</summary>
    public float StartHeight => Road.Heights[StartIndex];
    public float EndHeight => Road.Heights[EndIndex];

    public bool Contains(float station) => station >= StartStation && station <= EndStation;

    public override string ToString() => $"{Name} ({Kind}, {Length:0} m)";
}
