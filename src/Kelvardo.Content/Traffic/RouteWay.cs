using System.Numerics;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.Traffic;

/// <summary>A way to drive along the traffic routes, for the scripted driver.</summary>
public static class RouteWay
{
    /// <summary>
    /// The way along the traffic routes from the node nearest <paramref name="from"/>, chain after
    /// chain, for at least <paramref name="length"/> metres (the loops repeat).
    /// </summary>
    public static IReadOnlyList<Vector3> Along(IReadOnlyList<RouteChain> chains, Vector3 from, float length)
    {
        var way = new List<Vector3> { from };
        if (chains.Count == 0) return way;
        RouteChain? chain = null;
        int start = 0;
        float best = float.MaxValue;
        foreach (var c in chains)
        {
            if (c.Road.Kind == RoadKind.DirtTrack) continue;
            for (int k = 0; k < c.Nodes.Count; k++)
            {
                float d = Vector2.DistanceSquared(new Vector2(c.Nodes[k].Position.X, c.Nodes[k].Position.Z), new Vector2(from.X, from.Z));
                if (d < best)
                {
                    best = d;
                    chain = c;
                    start = k;
                }
            }
        }
        float covered = 0f;
        var last = from;
        for (int guard = 0; chain is not null && covered < length && guard < 100_000; guard++)
        {
            for (int k = start; k < chain.Nodes.Count; k++)
            {
                var p = chain.Nodes[k].Position;
                covered += Vector3.Distance(last, p);
                way.Add(p);
                last = p;
            }
            chain = chain.Next;
            start = 0;
        }
        return way;
    }
}
