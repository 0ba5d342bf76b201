using System.Numerics;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.World.Roads;

/// <summary>
/// A road as built: a dense centreline (a point about every 8 m, every control point and
/// junction kept exactly), the height of its surface at each point, its structures and junctions.
/// </summary>
public sealed class Road
{
    private readonly List<RoadStructure> structures = new();
    private readonly List<(int PointIndex, Junction Junction)> junctions = new();

    internal Road(RoadSpec spec, IReadOnlyList<Vector2> controls, Vector2[] points, int[] controlIndex)
    {
        Spec = spec;
        Controls = controls;
        Points = points;
        ControlIndex = controlIndex;
        Stations = Polyline.Stations(points);
        Heights = new float[points.Length];
    }

    public RoadSpec Spec { get; }
    public string Name => Spec.Name;
    public RoadKind Kind => Spec.Kind;
    public float Width => Spec.Width;
    public float HalfWidth => Spec.Width * 0.5f;
    public int LanesPerDirection => Spec.LanesPerDirection;
    public bool Closed => Spec.Closed;
    public float LaneWidth => RoadKinds.LaneWidth(Kind);
    public bool CarriesTraffic => RoadKinds.CarriesTraffic(Kind);

    public IReadOnlyList<Vector2> Controls { get; }
    public int[] ControlIndex { get; }
    public Vector2[] Points { get; }
    public float[] Stations { get; }
    public float[] Heights { get; }
    public float Length => Stations[^1];

    public IReadOnlyList<RoadStructure> Structures => structures;

    /// <summary>Junctions along the road, by point index.</summary>
    public IReadOnlyList<(int PointIndex, Junction Junction)> Junctions => junctions;

    internal void AddStructure(RoadStructure s) => structures.Add(s);

    internal void AddJunction(int index, Junction j)
    {
        junctions.Add((index, j));
        junctions.Sort((a, b) => a.PointIndex.CompareTo(b.PointIndex));
    }

    public Vector2 PointAt(float station) => Polyline.PointAt(Points, Stations, Wrap(station));

    public Vector2 TangentAt(float station) => Polyline.TangentAt(Points, Stations, Wrap(station));

    public float HeightAt(float station)
    {
        int i = Polyline.Locate(Stations, Wrap(station), out float f);
        return float.Lerp(Heights[i], Heights[i + 1], f);
    }

    /// <summary>Distance of the lane centre from the road centreline, lane 0 being the one next to it.</summary>
    public float LaneOffset(int lane) => (lane + 0.5f) * LaneWidth;

    /// <summary>The bridge or tunnel at a station, if any.</summary>
    public RoadStructure? StructureAt(float station)
    {
        foreach (var s in structures)
            if (s.Contains(station)) return s;
        return null;
    }

    public bool IsStructurePoint(int index)
    {
        foreach (var s in structures)
            if (index >= s.StartIndex && index <= s.EndIndex) return true;
        return false;
    }

    private float Wrap(float station) => Closed ? ((station % Length) + Length) % Length : station;

    public override string ToString() => Name;
}
