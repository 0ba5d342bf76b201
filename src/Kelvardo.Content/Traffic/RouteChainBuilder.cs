/*
 * Turns a road network into linked one-way chains of route nodes. Build cuts the roads into edges
 * at their junctions (Split), then lays one chain each way along every edge (MakeChain). A dead
 * end is linked as soon as both chains of its edge exist, a junction only after all edges are
 * done, because it needs the chains of all its arms. A chain's id is its index in the returned
 * list.
 */
using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.Traffic;

/// <summary>
/// Lays route nodes along every road that carries traffic, on the right-hand side, closer
/// together in bends, and joins the chains across junctions: at each junction every arriving
/// chain continues into a different leaving chain (never straight back), one to one, so the
/// whole network falls into closed loops. Dead ends loop round their turning circle.
/// </summary>
public static class RouteChainBuilder
{
    public const float MaxSpacing = 34f;
    public const float MinSpacing = 15f;
    public const float BendAngle = 12f;
    public const float DeadEndSetback = 12f;
    public const float TurnPathRadius = 10.5f;

    /// <summary>
    /// Serves as a dictionary key. Record equality compares the arrays by reference, and Split
    /// gives each edge new arrays, so no two edges share a key.
    /// </summary>
    private sealed record Edge(Road Road, Vector2[] Points, float[] Heights, Junction? Start, Junction? End);

    public static IReadOnlyList<RouteChain> Build(RoadNetwork network)
    {
        var edges = new List<Edge>();
        foreach (var road in network.Roads.Where(r => r.CarriesTraffic)) edges.AddRange(Split(road));

        // Matched by exact coordinates: a road end counts as a turning circle only if its point
        // equals the centre bit for bit.
        var turnaroundAt = new HashSet<Vector2>(network.Turnarounds.Select(t => t.Centre));
        var chains = new List<RouteChain>();
        var forwardOf = new Dictionary<Edge, RouteChain>();
        var backwardOf = new Dictionary<Edge, RouteChain>();
        foreach (var e in edges)
        {
            // A turning circle wins over a junction at the same point; such an end is also left
            // out of the arms below.
            bool deadEndAtEnd = turnaroundAt.Contains(e.Points[^1]) || e.End == null;
            bool deadEndAtStart = turnaroundAt.Contains(e.Points[0]) || e.Start == null;
            var fwd = MakeChain(chains.Count, e, forward: true, Setback(network, e.Start, e.Road, deadEndAtStart), Setback(network, e.End, e.Road, deadEndAtEnd), deadEndAtEnd);
            chains.Add(fwd);
            forwardOf[e] = fwd;
            // Setbacks are given in travel order, so the backward chain gets them swapped.
            var back = MakeChain(chains.Count, e, forward: false, Setback(network, e.End, e.Road, deadEndAtEnd), Setback(network, e.Start, e.Road, deadEndAtStart), deadEndAtStart);
            chains.Add(back);
            backwardOf[e] = back;
            if (deadEndAtEnd) fwd.Next = back;
            if (deadEndAtStart) back.Next = fwd;
        }

        // At every junction: arms sorted by the direction they leave in; arriving on arm i continues on arm i + shift.
        var arms = new Dictionary<Junction, List<(float Angle, RouteChain Arriving, RouteChain Leaving)>>();
        foreach (var e in edges)
        {
            if (e.Start != null && !turnaroundAt.Contains(e.Points[0]))
                Arm(e.Start, Angle(e.Points[0], e.Points[1]), backwardOf[e], forwardOf[e]);
            // The angle points away from the junction, hence from the last point to the one before
            // it. Here the forward chain arrives and the backward one leaves; at the edge's start
            // it is the other way round.
            if (e.End != null && !turnaroundAt.Contains(e.Points[^1]))
                Arm(e.End, Angle(e.Points[^1], e.Points[^2]), forwardOf[e], backwardOf[e]);
        }
        void Arm(Junction j, float angle, RouteChain arriving, RouteChain leaving)
        {
            if (!arms.TryGetValue(j, out var list)) arms[j] = list = new();
            list.Add((angle, arriving, leaving));
        }
        foreach (var (junction, list) in arms)
        {
            list.Sort((a, b) => a.Angle.CompareTo(b.Angle));
            int k = list.Count;
            // With a single arm the only way on is back along the same edge. Shift also relies on
            // this case being gone, as it would divide by zero for one arm.
            if (k == 1)
            {
                list[0].Arriving.Next = list[0].Leaving;
                continue;
            }
            int shift = Shift(junction.Name, k);
            // The shift lies between 1 and k - 1, so no arm leads back into itself and each
            // leaving chain is used once. With three arms and shift 2: 0 to 2, 1 to 0, 2 to 1.
            for (int i = 0; i < k; i++) list[i].Arriving.Next = list[(i + shift) % k].Leaving;
        }
        return chains;
    }

    // Straight on is likelier at four-way crossings; otherwise a turn chosen per junction, the same every run.
    private static int Shift(string junction, int arms)
    {
        ulong h = SeededRandom.Hash(junction) % 4;
        if (arms == 4) return h < 2 ? 2 : h == 2 ? 1 : 3;
        return 1 + (int)(h % (ulong)(arms - 1));
    }

    private static float Angle(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X);

    private static float Setback(RoadNetwork network, Junction? junction, Road road, bool deadEnd)
    {
        if (deadEnd || junction == null) return DeadEndSetback;
        float widest = 0f;
        foreach (var (other, _) in junction.Roads)
            if (other != road && other.CarriesTraffic) widest = MathF.Max(widest, other.HalfWidth);
        // The other roads' width lies along this road, so the widest sets how far nodes stay back:
        // half width 6 gives 11 m, half width 2 gives the minimum of 8 m.
        return MathF.Max(8f, widest + 5f);
    }

    private static IEnumerable<Edge> Split(Road road)
    {
        var cuts = road.Junctions.Select(j => j.PointIndex).Distinct().OrderBy(i => i).ToList();
        Junction? At(int index) => road.Junctions.FirstOrDefault(j => j.PointIndex == index).Junction;
        int n = road.Points.Length;
        if (road.Closed)
        {
            // The last point repeats the first; walk the loop from cut to cut.
            int count = n - 1;
            if (cuts.Count == 0) cuts.Add(0);
            for (int c = 0; c < cuts.Count; c++)
            {
                // With one cut a equals b, and the count check below lets the walk go all the way
                // round: four points cut at 1 give 1, 2, 3, 0, 1. The walk stops only at b, so
                // cuts must be below count.
                int a = cuts[c], b = cuts[(c + 1) % cuts.Count];
                var idx = new List<int>();
                for (int i = a; ; i = (i + 1) % count)
                {
                    idx.Add(i);
                    if (idx.Count > 1 && i == b) break;
                }
                yield return Make(idx, At(a), At(b));
            }
            yield break;
        }
        var bounds = new List<int> { 0 };
        // Cuts at either end are already bounds; repeating them would make an edge of a single
        // point.
        bounds.AddRange(cuts.Where(i => i > 0 && i < n - 1));
        bounds.Add(n - 1);
        for (int c = 0; c + 1 < bounds.Count; c++)
        {
            int a = bounds[c], b = bounds[c + 1];
            yield return Make(Enumerable.Range(a, b - a + 1).ToList(), At(a), At(b));
        }

        Edge Make(List<int> idx, Junction? start, Junction? end) =>
            new(road, idx.Select(i => road.Points[i]).ToArray(), idx.Select(i => road.Heights[i]).ToArray(), start, end);
    }

    private static RouteChain MakeChain(int id, Edge e, bool forward, float setbackStart, float setbackEnd, bool turnaroundAtEnd)
    {
        var pts = forward ? e.Points : e.Points.Reverse().ToArray();
        var hs = forward ? e.Heights : e.Heights.Reverse().ToArray();
        var st = Polyline.Stations(pts);
        float length = st[^1];
        // The caps keep s0 before s1 on short edges: 20 m with setbacks of 12 gives 6 and 14, not
        // 12 and 8.
        float s0 = MathF.Min(setbackStart, length * 0.3f), s1 = MathF.Max(length - setbackEnd, length * 0.7f);

        var stations = new List<float> { s0 };
        float lastHeading = Ground.Heading(Polyline.TangentAt(pts, st, s0));
        for (float s = s0 + 2f; s < s1; s += 2f)
        {
            float since = s - stations[^1];
            float heading = Ground.Heading(Polyline.TangentAt(pts, st, s));
            // The heading is compared with that at the last placed node, not the last step, so a
            // gentle bend adds up until it earns a node.
            bool bend = MathF.Abs(Ground.AngleDelta(lastHeading, heading)) >= BendAngle && since >= MinSpacing;
            if (since >= MaxSpacing || bend)
            {
                stations.Add(s);
                lastHeading = heading;
            }
        }
        // Avoids a cramped last pair by dropping the node before the end, but never the first. On
        // a straight from 12 to 88, stations 12, 46, 80 become 12, 46, 88.
        if (s1 - stations[^1] < 10f && stations.Count > 1) stations.RemoveAt(stations.Count - 1);
        stations.Add(s1);

        var road = e.Road;
        var nodes = new List<RouteNode>();
        foreach (float s in stations)
        {
            Vector2 c = Polyline.PointAt(pts, st, s), d = Polyline.TangentAt(pts, st, s);
            int i = Polyline.Locate(st, s, out float f);
            float y = float.Lerp(hs[i], hs[i + 1], f);
            nodes.Add(Node(c, d, y, road, Spacing(stations, s)));
        }
        if (turnaroundAtEnd)
        {
            // Half a circle round the road's end, from the right side over the far point to the
            // left, where the opposite chain starts. At 30 degrees the point is about 9.1 m right
            // and 5.25 m ahead. The last two points must differ, or the direction is NaN.
            Vector2 end = pts[^1], ahead = Vector2.Normalize(pts[^1] - pts[^2]), right = Ground.RightOf(ahead);
            foreach (float deg in new[] { 30f, 90f, 150f })
            {
                float a = deg * MathF.PI / 180f;
                var p = end + TurnPathRadius * (MathF.Cos(a) * right + MathF.Sin(a) * ahead);
                var dir = -MathF.Sin(a) * right + MathF.Cos(a) * ahead;
                var v = new Vector3(p.X, hs[^1], p.Y);
                nodes.Add(new RouteNode(v, Ground.Heading(dir), [v], 6f));
            }
        }
        return new RouteChain(id, road, forward, forward ? e.Start : e.End, forward ? e.End : e.Start, nodes, turnaroundAtEnd);
    }

    private static float Spacing(List<float> stations, float s)
    {
        // The exact float lookup works because s is taken from this same list. A missing neighbour
        // counts as MaxSpacing, so only real gaps shorten the reach.
        int i = stations.IndexOf(s);
        float before = i > 0 ? s - stations[i - 1] : MaxSpacing;
        float after = i + 1 < stations.Count ? stations[i + 1] - s : MaxSpacing;
        return MathF.Min(before, after);
    }

    private static RouteNode Node(Vector2 centre, Vector2 direction, float y, Road road, float spacing)
    {
        var right = Ground.RightOf(direction);
        var lanes = new Vector3[road.LanesPerDirection];
        for (int k = 0; k < lanes.Length; k++)
        {
            // Kerb lane first.
            var p = centre + right * road.LaneOffset(road.LanesPerDirection - 1 - k);
            lanes[k] = new Vector3(p.X, y, p.Y);
        }
        // Reach a node before the next one is closer than it: about half the spacing, within the usual 20 m.
        float reach = Math.Clamp(spacing * 0.55f, 6f, 20f);
        // A spacing of 34 m gives a reach of 18.7 m, 16 m gives 8.8 m, and below about 10.9 m it
        // stays at 6 m.
        return new RouteNode(lanes[0], Ground.Heading(direction), lanes, reach);
    }
}
