using System.Numerics;

namespace Kelvardo.Content.World.Roads;

/// <summary>A named place where roads meet; every road through it has a point exactly here.</summary>
public sealed class Junction
{
    private readonly List<(Road Road, int PointIndex)> roads = new();

    public Junction(string name, Vector2 position)
    {
        Name = name;
        Position = position;
    }

    public string Name { get; }
    public Vector2 Position { get; }

    /// <summary>Height of the road surface at the junction.</summary>
    public float Height { get; internal set; }

    public IReadOnlyList<(Road Road, int PointIndex)> Roads => roads;

    internal void Attach(Road road, int pointIndex) => roads.Add((road, pointIndex));

    internal void ClearRoads() => roads.Clear();

    public override string ToString() => Name;
}
