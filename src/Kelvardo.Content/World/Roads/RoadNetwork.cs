/*
 * Answers questions about the finished roads: lookup by name, nearest point on a road, and the way
 * along roads between points. The constructor indexes roads and junctions by name and gathers the
 * structures of each road into one list. On resolves a name and hands the search to Nearest with a
 * filter, while Route asks the graph for one leg per pair of points and joins the legs. Names that
 * aren't found throw, but a search without a match returns a default value.
 */
using System.Numerics;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.World.Roads;

/// <summary>Every road, junction, bridge, tunnel and turning circle of the world.</summary>
public sealed class RoadNetwork
{
    private readonly Dictionary<string, Road> roadsByName;
    private readonly Dictionary<string, Junction> junctionsByName;
    private RoadGraph? graph;

    /// <summary>
    /// Names must be unique among roads and among junctions, since ToDictionary throws on a repeat.
    /// Roads must already carry their structures, because the list is taken once here.
    /// </summary>
    internal RoadNetwork(IReadOnlyList<Road> roads, IReadOnlyList<Junction> junctions, IReadOnlyList<Turnaround> turnarounds)
    {
        Roads = roads;
        Junctions = junctions;
        Turnarounds = turnarounds;
        Structures = roads.SelectMany(r => r.Structures).ToArray();
        roadsByName = roads.ToDictionary(r => r.Name);
        junctionsByName = junctions.ToDictionary(j => j.Name);
    }

    public IReadOnlyList<Road> Roads { get; }
    public IReadOnlyList<Junction> Junctions { get; }
    public IReadOnlyList<RoadStructure> Structures { get; }
    public IReadOnlyList<Turnaround> Turnarounds { get; }
    public IEnumerable<RoadStructure> Bridges => Structures.Where(s => s.Kind == StructureKind.Bridge);
    public IEnumerable<RoadStructure> Tunnels => Structures.Where(s => s.Kind == StructureKind.Tunnel);

    /// <summary>
    /// Built on the first read and kept, so the cost falls on the first Route call.
    /// </summary>
    public RoadGraph Graph => graph ??= new RoadGraph(this);

    /// <summary>The road of that name; a misspelt name in a table is a bug, so it throws.</summary>
    public Road Road(string name) =>
        roadsByName.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"No road named '{name}'.");

    public Junction Junction(string name) =>
        junctionsByName.TryGetValue(name, out var j) ? j : throw new KeyNotFoundException($"No junction named '{name}'.");

    /// <summary>
    /// A linear search that returns the first match, so structure names may repeat; an unnamed
    /// bridge or tunnel takes its road's name.
    /// </summary>
    public RoadStructure Structure(string name) =>
        Structures.FirstOrDefault(s => s.Name == name) ?? throw new KeyNotFoundException($"No bridge or tunnel named '{name}'.");

    /// <summary>The nearest point on any road (optionally only roads that match).</summary>
    public RoadPosition Nearest(Vector2 p, Func<Road, bool>? filter = null)
    {
        // Stays default when no road passes the filter: Road is then null and Distance is 0, so
        // callers should test Road.
        RoadPosition best = default;
        float bestDistance = float.MaxValue;
        foreach (var road in Roads)
        {
            if (filter != null && !filter(road)) continue;
            var pts = road.Points;
            for (int i = 0; i + 1 < pts.Length; i++)
            {
                float d = Ground.DistanceToSegment(p, pts[i], pts[i + 1], out float t);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    // The station is interpolated along the segment: stations 80 and 88 with t =
                    // 0.25 give 82.
                    float station = road.Stations[i] + t * (road.Stations[i + 1] - road.Stations[i]);
                    best = new RoadPosition(road, station, Vector2.Lerp(pts[i], pts[i + 1], t), d, i);
                }
            }
        }
        return best;
    }

    /// <summary>The nearest point on the named road.</summary>
    public RoadPosition On(string roadName, Vector2 near)
    {
        var road = Road(roadName);
        return Nearest(near, r => ReferenceEquals(r, road));
    }

    /// <summary>The shortest way by road through the given points in order.</summary>
    public RoadRoute Route(params Vector2[] via)
    {
        var points = new List<Vector2>();
        var roads = new List<Road>();
        float length = 0f;
        for (int i = 0; i + 1 < via.Length; i++)
        {
            var leg = Graph.Route(via[i], via[i + 1]);
            // A later leg starts where the previous one ended, so its first point is dropped, and
            // its first road with it to keep both lists aligned.
            int skip = points.Count > 0 ? 1 : 0;
            points.AddRange(leg.Points.Skip(skip));
            roads.AddRange(leg.Roads.Skip(skip));
            length += leg.Length;
        }
        // Drop points that fall on top of each other where legs meet.
        var cleanPoints = new List<Vector2>();
        var cleanRoads = new List<Road>();
        for (int i = 0; i < points.Count; i++)
        {
            // Points and roads are skipped together because RoadRoute.OnLane reads Roads[i] for
            // Points[i].
            if (cleanPoints.Count > 0 && Vector2.Distance(cleanPoints[^1], points[i]) < 0.5f) continue;
            cleanPoints.Add(points[i]);
            cleanRoads.Add(roads[i]);
        }
        return new RoadRoute(cleanPoints, cleanRoads, length);
    }
}
