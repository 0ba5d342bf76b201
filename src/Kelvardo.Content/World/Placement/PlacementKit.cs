using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Land;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.World.Placement;

/// <summary>
/// The tools the placement tables are written with: spots on roads, ways along roads and across
/// country, gates, flight paths, all resolved against the built roads and terrain.
/// </summary>
public sealed class PlacementKit
{
    public PlacementKit(RoadNetwork roads, Terrain terrain, IReadOnlyList<TownBlock>? blocks = null)
    {
        Roads = roads;
        Terrain = terrain;
        Blocks = blocks ?? [];
    }

    public RoadNetwork Roads { get; }
    public Terrain Terrain { get; }
    public IReadOnlyList<TownBlock> Blocks { get; }

    /// <summary>
    /// A spot on a road near a point, for travel towards another point, in the kerb lane
    /// (or <paramref name="extra"/> metres further out, onto the verge or a lay-by).
    /// </summary>
    public RoadSpot Kerb(string road, (float X, float Z) near, (float X, float Z) toward, float extra = 0f)
    {
        var at = Roads.On(road, new Vector2(near.X, near.Z));
        var tangent = at.Road.TangentAt(at.Station);
        var wanted = new Vector2(toward.X, toward.Z) - at.Point;
        int direction = Vector2.Dot(tangent, wanted) >= 0f ? 1 : -1;
        float lateral = at.Road.LaneOffset(at.Road.LanesPerDirection - 1) + extra;
        return new RoadSpot(at.Road, at.Station, direction, lateral);
    }

    /// <summary>A spot on the ring road at an angle (degrees, counter-clockwise from east), travelling one way round.</summary>
    public RoadSpot Ring(float angleDegrees, bool clockwise, float extra = 0f)
    {
        var p = RoadTable.Ring.PointAt(angleDegrees);
        float a = angleDegrees * MathF.PI / 180f;
        var ccw = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var toward = p + (clockwise ? -ccw : ccw) * 20f;
        return Kerb(RoadTable.Ring.Name, (p.X, p.Y), (toward.X, toward.Y), extra);
    }

    /// <summary>The height a car stands at: a road's surface (deck on bridges, floor in tunnels) where on a road, else the ground.</summary>
    public float SurfaceHeight(Vector2 p)
    {
        foreach (var s in Roads.Structures)
        {
            var pts = s.Road.Points;
            for (int i = s.StartIndex; i < s.EndIndex; i++)
            {
                if (Ground.DistanceToSegment(p, pts[i], pts[i + 1], out float t) > s.Width * 0.5f + 1f) continue;
                return s.Road.HeightAt(s.Road.Stations[i] + t * (s.Road.Stations[i + 1] - s.Road.Stations[i]));
            }
        }
        return Terrain.Height(p.X, p.Y);
    }

    public Vector3 At(float x, float z) => new(x, SurfaceHeight(new Vector2(x, z)), z);

    public Pose PoseAt(float x, float z, float heading) => new(At(x, z), heading);

    /// <summary>The way along roads through the points, on the right-hand lane, a point about every <paramref name="spacing"/> m.</summary>
    public IReadOnlyList<Vector3> AlongRoads(float spacing, params (float X, float Z)[] via)
    {
        var route = Roads.Route(via.Select(v => new Vector2(v.X, v.Z)).ToArray());
        var lane = route.OnLane();
        var flat = Polyline.Resample(lane.Select(p => new Vector2(p.X, p.Z)).ToArray(), spacing);
        return flat.Select(p => new Vector3(p.X, SurfaceHeight(p), p.Y)).ToArray();
    }

    /// <summary>Length of the shortest way by road between two points (plus the walk from the road to each).</summary>
    public float RoadDistance(Vector2 a, Vector2 b)
    {
        var ra = Roads.Nearest(a);
        var rb = Roads.Nearest(b);
        return Roads.Graph.Distance(a, b) + ra.Distance + rb.Distance;
    }

    /// <summary>A way across country through the points, a point about every <paramref name="spacing"/> m.</summary>
    public IReadOnlyList<Vector3> Across(float spacing, params (float X, float Z)[] points)
    {
        var flat = Polyline.Resample(points.Select(p => new Vector2(p.X, p.Z)).ToArray(), spacing);
        return flat.Select(p => new Vector3(p.X, SurfaceHeight(p), p.Y)).ToArray();
    }

    /// <summary>Waypoints at a height above the ground, for a helicopter.</summary>
    public IReadOnlyList<Vector3> Flight(float altitude, params (float X, float Z)[] points) =>
        points.Select(p => new Vector3(p.X, Terrain.Height(p.X, p.Z) + altitude, p.Z)).ToArray();

    /// <summary>
    /// Waypoints for a helicopter over a way on the ground: where the way bends off a straight leg
    /// by more than <paramref name="tolerance"/> metres, and often enough that no leg is longer than
    /// <paramref name="longestLeg"/>. Each flies <paramref name="altitude"/> over the ground and
    /// <paramref name="roofClearance"/> over the roofs near the legs either side of it, so whatever
    /// line the helicopter takes between two of them keeps above both.
    /// </summary>
    public IReadOnlyList<Vector3> FlightOver(IReadOnlyList<Vector3> way, float altitude, float roofClearance, float tolerance = 4f, float longestLeg = 120f)
    {
        var flat = way.Select(p => new Vector2(p.X, p.Z)).ToArray();
        var kept = new List<int> { 0 };
        Simplify(flat, 0, flat.Length - 1, tolerance, kept);
        kept.Add(flat.Length - 1);
        kept.Sort();
        var corners = new List<Vector2>();
        for (int i = 0; i < kept.Count; i++)
        {
            var p = flat[kept[i]];
            if (i > 0)
            {
                var q = corners[^1];
                int pieces = (int)MathF.Ceiling(Vector2.Distance(q, p) / longestLeg);
                for (int j = 1; j < pieces; j++) corners.Add(Vector2.Lerp(q, p, j / (float)pieces));
            }
            if (corners.Count == 0 || Vector2.Distance(corners[^1], p) > 1f) corners.Add(p);
        }
        var result = new Vector3[corners.Count];
        for (int i = 0; i < corners.Count; i++)
        {
            float height = HeightToFly(corners[i], corners[i], altitude, roofClearance);
            if (i > 0) height = MathF.Max(height, HeightToFly(corners[i - 1], corners[i], altitude, roofClearance));
            if (i + 1 < corners.Count) height = MathF.Max(height, HeightToFly(corners[i], corners[i + 1], altitude, roofClearance));
            result[i] = new Vector3(corners[i].X, height, corners[i].Y);
        }
        return result;
    }

    // The lowest height that clears the ground and the roofs all along a leg (and a rotor's width either side).
    private float HeightToFly(Vector2 a, Vector2 b, float altitude, float roofClearance)
    {
        const float step = 8f;
        const float side = 20f;
        int samples = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
        float height = float.NegativeInfinity;
        for (int i = 0; i <= samples; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)samples);
            float ground = Terrain.Height(p.X, p.Y);
            height = MathF.Max(height, ground + altitude);
            float roof = Skyline.TopNear(Blocks, PlaceTable.Landmarks, p, side);
            if (roof > 0f) height = MathF.Max(height, ground + roof + roofClearance);
        }
        return height;
    }

    // Douglas-Peucker: keeps the point farthest off the chord when it is farther than the tolerance.
    private static void Simplify(Vector2[] points, int first, int last, float tolerance, List<int> kept)
    {
        if (last <= first + 1) return;
        float farthest = 0f;
        int index = -1;
        for (int i = first + 1; i < last; i++)
        {
            float d = Ground.DistanceToSegment(points[i], points[first], points[last], out _);
            if (d <= farthest) continue;
            farthest = d;
            index = i;
        }
        if (index < 0 || farthest <= tolerance) return;
        kept.Add(index);
        Simplify(points, first, index, tolerance, kept);
        Simplify(points, index, last, tolerance, kept);
    }

    /// <summary>
    /// Gates along a way, about every <paramref name="spacing"/> m, the last one at its end or
    /// <paramref name="runIn"/> metres short of it.
    /// </summary>
    public IReadOnlyList<GatePoint> Gates(IReadOnlyList<Vector3> way, float spacing, float width, float runIn = 0f)
    {
        var flat = way.Select(p => new Vector2(p.X, p.Z)).ToArray();
        var stations = Polyline.Stations(flat);
        float length = MathF.Max(1f, stations[^1] - runIn);
        int count = Math.Max(1, (int)MathF.Round(length / spacing));
        var gates = new List<GatePoint>();
        for (int k = 1; k <= count; k++)
        {
            float s = length * k / count;
            var p = Polyline.PointAt(flat, stations, s);
            var d = Polyline.TangentAt(flat, stations, MathF.Max(0f, s - 1f));
            gates.Add(new GatePoint(new Vector3(p.X, SurfaceHeight(p), p.Y), Ground.Heading(d), width));
        }
        return gates;
    }

    /// <summary>
    /// Gates for a course laid through corner points: one at every corner, turned half way between
    /// the legs, more on the legs so none is farther than <paramref name="maxSpacing"/> from the next,
    /// and the last <paramref name="runIn"/> metres (along the course) short of its end, where the
    /// finish waits.
    /// </summary>
    public IReadOnlyList<GatePoint> CornerGates((float X, float Z)[] course, float maxSpacing, float width, float runIn)
    {
        var p = course.Select(c => new Vector2(c.X, c.Z)).ToArray();
        var stations = Polyline.Stations(p);
        float last = MathF.Max(1f, stations[^1] - runIn);
        var gates = new List<GatePoint>();
        float previous = 0f;
        void Leg(float to)
        {
            int legs = Math.Max(1, (int)MathF.Ceiling((to - previous) / maxSpacing));
            for (int k = 1; k < legs; k++)
            {
                float s = previous + (to - previous) * k / legs;
                gates.Add(Gate(Polyline.PointAt(p, stations, s), Ground.Heading(Polyline.TangentAt(p, stations, s)), width));
            }
            previous = to;
        }
        for (int i = 1; i + 1 < p.Length; i++)
        {
            // A corner too near the last gate is left to it.
            if (stations[i] > last - 10f) break;
            Leg(stations[i]);
            var bisector = Vector2.Normalize(p[i] - p[i - 1]) + Vector2.Normalize(p[i + 1] - p[i]);
            gates.Add(Gate(p[i], Ground.Heading(bisector), width));
        }
        Leg(last);
        gates.Add(Gate(Polyline.PointAt(p, stations, last), Ground.Heading(Polyline.TangentAt(p, stations, last)), width));
        return gates;
    }

    private GatePoint Gate(Vector2 p, float heading, float width) => new(new Vector3(p.X, SurfaceHeight(p), p.Y), heading, width);

    /// <summary>
    /// A no-go patch inside every corner of a course that turns by <paramref name="minTurn"/> degrees
    /// or more, just beyond the course's inner edge, where cutting the corner would save the most.
    /// </summary>
    public IReadOnlyList<NoGoArea> InsideCorners((float X, float Z)[] course, float width, float minTurn)
    {
        var p = course.Select(c => new Vector2(c.X, c.Z)).ToArray();
        var areas = new List<NoGoArea>();
        for (int i = 1; i + 1 < p.Length; i++)
        {
            var a = Vector2.Normalize(p[i] - p[i - 1]);
            var b = Vector2.Normalize(p[i + 1] - p[i]);
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
            if (turn < minTurn) continue;
            var inside = Vector2.Normalize(b - a);
            float size = Math.Clamp(turn / 90f * 14f, 8f, 18f);
            var centre = p[i] + inside * (width * 0.5f + 2f + size * 0.5f);
            areas.Add(new NoGoArea(new Vector3(centre.X, SurfaceHeight(centre), centre.Y), Ground.Heading(a + b), new Vector2(size, size)));
        }
        return areas;
    }

    /// <summary>Points at given shares (0..1) of a way's length.</summary>
    public IReadOnlyList<Vector3> Along(IReadOnlyList<Vector3> way, params float[] shares)
    {
        var flat = way.Select(p => new Vector2(p.X, p.Z)).ToArray();
        var stations = Polyline.Stations(flat);
        return shares.Select(f =>
        {
            var p = Polyline.PointAt(flat, stations, stations[^1] * f);
            return new Vector3(p.X, SurfaceHeight(p), p.Y);
        }).ToArray();
    }

    /// <summary>Spacing of a mission car's route points, metres: close enough to follow a junction's turn, far enough apart that a car keeps its throttle between them.</summary>
    public const float CarRouteSpacing = 12f;

    /// <summary>A car on a road spot, driving along roads through the given points.</summary>
    public CarRoute Car(string role, RoadSpot start, params (float X, float Z)[] via)
    {
        var all = new[] { (start.Point.X, start.Point.Y) }.Concat(via).ToArray();
        return new CarRoute(role, start.Pose, AlongRoads(CarRouteSpacing, all));
    }

    /// <summary>A start zone on a road spot: the car starts a little ahead and respawns 30 m back.</summary>
    public StartZone Zone(int id, RoadSpot spot, Pose? spawnStart = null, float camOffsetY = 4f, float speed = 0f, params string[] hide) =>
        new(id, spot.Pose, spawnStart ?? spot.Move(12f).Pose, spot.Move(-30f).Pose, camOffsetY, speed, hide);
}
