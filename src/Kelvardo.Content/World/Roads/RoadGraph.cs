/*
 * Gives every road point a node and links neighbouring points both ways, so that shortest ways can
 * be searched across the network. Roads that share a Junction share its node, which is what
 * connects them. The constructor numbers the nodes first and then packs the edges into flat
 * arrays. Route finds the nearest road positions and runs RouteByGraph, comparing the result with
 * Along when both ends lie on one open road. Nothing here follows later changes to the roads, so
 * the network must be complete before the graph is built.
 */
using System.Numerics;

namespace Kelvardo.Content.World.Roads;

/// <summary>
/// The roads as a graph of their dense points, joined at junctions: distances and shortest
/// ways by road. Built once; used by the layout and its checks, not per frame.
/// </summary>
public sealed class RoadGraph
{
    private readonly RoadNetwork network;
    private readonly int[][] nodeOf;          // per road, per point: node id
    private readonly Vector2[] position;      // per node
    /// <summary>
    /// The edges leaving node v are those from edgeStart[v] up to, but not including, edgeStart[v +
    /// 1]; the three arrays below share that index.
    /// </summary>
    private readonly int[] edgeStart;         // CSR adjacency
    private readonly int[] edgeTo;
    private readonly float[] edgeLength;
    private readonly int[] edgeRoad;

    internal RoadGraph(RoadNetwork network)
    {
        this.network = network;
        var positions = new List<Vector2>();
        var junctionNode = new Dictionary<Junction, int>();
        nodeOf = new int[network.Roads.Count][];
        for (int r = 0; r < network.Roads.Count; r++)
        {
            var road = network.Roads[r];
            var ids = new int[road.Points.Length];
            // Throws if a road has two junctions at the same point index.
            var atJunction = road.Junctions.ToDictionary(j => j.PointIndex, j => j.Junction);
            for (int i = 0; i < ids.Length; i++)
            {
                if (atJunction.TryGetValue(i, out var j))
                {
                    if (!junctionNode.TryGetValue(j, out int id))
                    {
                        id = positions.Count;
                        positions.Add(j.Position);
                        junctionNode[j] = id;
                    }
                    ids[i] = id;
                }
                else if (road.Closed && i == ids.Length - 1)
                {
                    // The last point of a closed road takes the node of the first, which joins the
                    // loop; ids[0] is already set by then.
                    ids[i] = ids[0];
                }
                else
                {
                    ids[i] = positions.Count;
                    positions.Add(road.Points[i]);
                }
            }
            nodeOf[r] = ids;
        }
        position = positions.ToArray();

        var edges = new List<(int From, int To, float Length, int Road)>();
        for (int r = 0; r < network.Roads.Count; r++)
        {
            var road = network.Roads[r];
            for (int i = 0; i + 1 < road.Points.Length; i++)
            {
                // Uses the road's own stations, so edge lengths agree with the partial lengths
                // added at both ends of a route.
                float len = road.Stations[i + 1] - road.Stations[i];
                edges.Add((nodeOf[r][i], nodeOf[r][i + 1], len, r));
                edges.Add((nodeOf[r][i + 1], nodeOf[r][i], len, r));
            }
        }
        // The flat arrays need all edges of a node side by side; their order within one node does
        // not matter.
        edges.Sort((a, b) => a.From.CompareTo(b.From));
        edgeStart = new int[position.Length + 1];
        edgeTo = new int[edges.Count];
        edgeLength = new float[edges.Count];
        edgeRoad = new int[edges.Count];
        for (int e = 0; e < edges.Count; e++)
        {
            // Counts go one slot late so that the running sum below turns them into start
            // positions: nodes with 2, 1 and 3 edges give 0, 2, 1, 3 and then 0, 2, 3, 6.
            edgeStart[edges[e].From + 1]++;
            edgeTo[e] = edges[e].To;
            edgeLength[e] = edges[e].Length;
            edgeRoad[e] = edges[e].Road;
        }
        for (int v = 0; v < position.Length; v++) edgeStart[v + 1] += edgeStart[v];
    }

    public int NodeCount => position.Length;

    /// <summary>Number of separate pieces of the network (1 when every road can be reached from every other).</summary>
    public int ComponentCount()
    {
        var seen = new bool[position.Length];
        int components = 0;
        var stack = new Stack<int>();
        for (int start = 0; start < position.Length; start++)
        {
            if (seen[start]) continue;
            components++;
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int v = stack.Pop();
                for (int e = edgeStart[v]; e < edgeStart[v + 1]; e++)
                    if (!seen[edgeTo[e]]) { seen[edgeTo[e]] = true; stack.Push(edgeTo[e]); }
            }
        }
        return components;
    }

    /// <summary>Length of the shortest way by road between the road points nearest to a and b.</summary>
    public float Distance(Vector2 a, Vector2 b) => Route(a, b).Length;

    /// <summary>The shortest way by road from the road point nearest a to the road point nearest b.</summary>
    public RoadRoute Route(Vector2 a, Vector2 b)
    {
        var from = network.Nearest(a);
        var to = network.Nearest(b);
        int rf = IndexOf(from.Road), rt = IndexOf(to.Road);

        if (rf == rt && !from.Road.Closed)
        {
            // Along one road the direct way is a candidate too.
            var direct = Along(from.Road, from.Station, to.Station);
            // The graph search must pass through a segment end. For stations 3 and 5 on a segment
            // from 0 to 8 it finds 8 m, while the direct way is 2 m.
            var viaGraph = RouteByGraph(from, rf, to, rt);
            return viaGraph.Length < direct.Length ? viaGraph : direct;
        }
        return RouteByGraph(from, rf, to, rt);
    }

    /// <summary>
    /// The points and roads lists run in step, one road per point. Strict comparisons keep a road
    /// point that coincides with either end from appearing twice.
    /// </summary>
    private RoadRoute Along(Road road, float s0, float s1)
    {
        var pts = new List<Vector2> { road.PointAt(s0) };
        var roads = new List<Road> { road };
        if (s1 >= s0)
        {
            for (int i = 0; i < road.Points.Length; i++)
                if (road.Stations[i] > s0 && road.Stations[i] < s1) { pts.Add(road.Points[i]); roads.Add(road); }
        }
        else
        {
            for (int i = road.Points.Length - 1; i >= 0; i--)
                if (road.Stations[i] < s0 && road.Stations[i] > s1) { pts.Add(road.Points[i]); roads.Add(road); }
        }
        pts.Add(road.PointAt(s1));
        roads.Add(road);
        return new RoadRoute(pts, roads, MathF.Abs(s1 - s0));
    }

    /// <summary>
    /// Dijkstra's search over all reachable nodes, then a choice between the two ends of the
    /// target's segment.
    /// </summary>
    private RoadRoute RouteByGraph(RoadPosition from, int rf, RoadPosition to, int rt)
    {
        int n = position.Length;
        var dist = new float[n];
        var prev = new int[n];
        var prevRoad = new int[n];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prev, -1);
        var queue = new PriorityQueue<int, float>();

        // Start from both ends of the segment the start point lies on.
        int si = from.SegmentIndex;
        int a = nodeOf[rf][si], b = nodeOf[rf][si + 1];
        float alongA = from.Station - from.Road.Stations[si];
        float alongB = from.Road.Stations[si + 1] - from.Station;
        Seed(a, alongA, rf);
        Seed(b, alongB, rf);
        void Seed(int v, float d, int road)
        {
            // Start nodes keep prev at -1, which ends the walk back, but need a road here because
            // the route looks one up for every node.
            if (d < dist[v]) { dist[v] = d; prevRoad[v] = road; queue.Enqueue(v, d); }
        }

        while (queue.TryDequeue(out int v, out float d))
        {
            // The queue cannot lower a priority, so an improved node is queued again and its
            // older, longer entry is skipped here.
            if (d > dist[v]) continue;
            for (int e = edgeStart[v]; e < edgeStart[v + 1]; e++)
            {
                int w = edgeTo[e];
                float nd = d + edgeLength[e];
                if (nd < dist[w])
                {
                    dist[w] = nd;
                    prev[w] = v;
                    prevRoad[w] = edgeRoad[e];
                    queue.Enqueue(w, nd);
                }
            }
        }

        int ti = to.SegmentIndex;
        int c = nodeOf[rt][ti], dnode = nodeOf[rt][ti + 1];
        float toC = dist[c] + (to.Station - to.Road.Stations[ti]);
        float toD = dist[dnode] + (to.Road.Stations[ti + 1] - to.Station);
        int end = toC <= toD ? c : dnode;
        float total = MathF.Min(toC, toD);
        // A node never reached still holds float.MaxValue, and the few metres added do not change
        // that noticeably. The two pieces are then unconnected, and the route is just its end
        // points with infinite length.
        if (total >= float.MaxValue * 0.5f) return new RoadRoute([from.Point, to.Point], [from.Road, to.Road], float.PositiveInfinity);

        var nodes = new List<int>();
        // Follows the predecessors from the end back to a start node, hence the reversal
        // afterwards.
        for (int v = end; v != -1; v = prev[v]) nodes.Add(v);
        nodes.Reverse();
        var points = new List<Vector2> { from.Point };
        var roads = new List<Road> { from.Road };
        foreach (int v in nodes)
        {
            points.Add(position[v]);
            roads.Add(network.Roads[prevRoad[v]]);
        }
        points.Add(to.Point);
        roads.Add(to.Road);
        return new RoadRoute(points, roads, total);
    }

    /// <summary>
    /// Compares by reference, so a road from another network throws even if its name matches.
    /// </summary>
    private int IndexOf(Road road)
    {
        for (int i = 0; i < network.Roads.Count; i++)
            if (ReferenceEquals(network.Roads[i], road)) return i;
        throw new ArgumentException($"Road {road.Name} is not part of this network.");
    }
}
