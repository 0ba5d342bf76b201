using System.Numerics;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.Traffic;

/// <summary>
/// One route node as it will be placed: kerb lane first in <see cref="Lanes"/>. A car can start
/// from it (<see cref="CanStartHere"/>) when the node after it is far enough away: a car standing
/// at a node keeps its throttle, none at rest, while its goal is closer than 10 m.
/// </summary>
public sealed record PlannedNode(Vector3 Position, float Heading, IReadOnlyList<Vector3> Lanes, float Reach, bool OnCurve = false)
{
    public bool CanStartHere { get; init; }
}

/// <summary>
/// The route nodes of every chain, from the layout's chains: their own nodes, then, where the
/// way into the next chain turns, a few nodes along a curve across the junction, so that the
/// car never has to aim at a point far off its heading. Every node's reach is cut down to about
/// half the gap to its neighbours, so a car reaches it before it aims at the next one.
/// </summary>
public static class RoutePlan
{
    /// <summary>A turn into the next chain sharper than this, degrees, gets curve nodes.</summary>
    public const float TurnWithoutCurve = 20f;

    /// <summary>The curve bends about this much between two of its nodes, degrees.</summary>
    public const float CurveStep = 30f;

    public const float ReachShare = 0.55f;
    public const float MinReach = 6f;

    /// <summary>Curve nodes keep at least this far apart, metres.</summary>
    public const float CurveSpacing = 8f;

    /// <summary>A car starts only from a node whose next node is further than this, metres.</summary>
    public const float StartClearance = 10.5f;

    /// <summary>
    /// Town streets get a node at least this often, metres: every tenth node has a car, so this
    /// sets how busy the town is (a car about every 120 m of lane). It stays above
    /// <see cref="StartClearance"/>, or no town node could start a car.
    /// </summary>
    public const float TownSpacing = 12f;

    /// <summary>Country roads and highways get a node at least this often, metres (a car about every 160 m of lane).</summary>
    public const float CountrySpacing = 16f;

    public static IReadOnlyList<IReadOnlyList<PlannedNode>> Plan(IReadOnlyList<RouteChain> chains)
    {
        var index = new Dictionary<RouteChain, int>();
        for (int i = 0; i < chains.Count; i++) index[chains[i]] = i;
        var plans = new List<List<PlannedNode>>(chains.Count);
        foreach (var chain in chains)
        {
            var nodes = new List<PlannedNode>();
            for (int k = 0; k < chain.Nodes.Count; k++)
            {
                var n = chain.Nodes[k];
                nodes.Add(new PlannedNode(n.Position, n.Heading, n.LanePoints, n.ReachDistance));
                if (k + 1 < chain.Nodes.Count && SpacingOf(chain.Road.Kind) is float spacing) nodes.AddRange(Between(n, chain.Nodes[k + 1], spacing));
            }
            if (nodes.Count > 0 && chain.Next is { Nodes.Count: > 0 } next) nodes.AddRange(Curve(chain.Nodes[^1], next.Nodes[0]));
            plans.Add(nodes);
        }

        // The node before each chain's first node: the last node of the chain that leads into it.
        var before = new PlannedNode?[chains.Count];
        for (int i = 0; i < chains.Count; i++)
            if (chains[i].Next is { } next && index.TryGetValue(next, out int n) && plans[i].Count > 0) before[n] = plans[i][^1];

        for (int i = 0; i < chains.Count; i++)
        {
            var nodes = plans[i];
            var after = chains[i].Next is { } next && index.TryGetValue(next, out int n) && plans[n].Count > 0 ? plans[n][0] : null;
            var fitted = new PlannedNode[nodes.Count];
            for (int k = 0; k < nodes.Count; k++)
            {
                var previous = k > 0 ? nodes[k - 1] : before[i];
                var following = k + 1 < nodes.Count ? nodes[k + 1] : after;
                float ahead = Gap(nodes[k], following);
                float gap = MathF.Min(Gap(previous, nodes[k]), ahead);
                float reach = Math.Clamp(gap * ReachShare, MinReach, MathF.Max(MinReach, nodes[k].Reach));
                fitted[k] = nodes[k] with { Reach = reach, CanStartHere = !nodes[k].OnCurve && ahead > StartClearance };
            }
            plans[i] = fitted.ToList();
        }
        return plans;
    }

    /// <summary>The longest gap between route nodes on a kind of road; none for dirt tracks, which keep the layout's nodes.</summary>
    public static float? SpacingOf(RoadKind kind) => kind switch
    {
        RoadKind.TownStreet => TownSpacing,
        RoadKind.Highway or RoadKind.CountryRoad => CountrySpacing,
        _ => null,
    };

    /// <summary>Nodes evenly between two nodes of a chain, so that none of the gaps is longer than <paramref name="spacing"/>.</summary>
    private static IEnumerable<PlannedNode> Between(RouteNode a, RouteNode b, float spacing)
    {
        float distance = Vector2.Distance(Ground.Flat(a.Position), Ground.Flat(b.Position));
        int parts = (int)MathF.Ceiling(distance / spacing);
        if (parts < 2 || a.LanePoints.Count != b.LanePoints.Count) yield break;
        float heading = Ground.Heading(Ground.Flat(b.Position) - Ground.Flat(a.Position));
        for (int s = 1; s < parts; s++)
        {
            float t = s / (float)parts;
            var lanes = new Vector3[a.LanePoints.Count];
            for (int k = 0; k < lanes.Length; k++) lanes[k] = Vector3.Lerp(a.LanePoints[k], b.LanePoints[k], t);
            yield return new PlannedNode(lanes[0], heading, lanes, float.MaxValue);
        }
    }

    private static float Gap(PlannedNode? a, PlannedNode? b) =>
        a is null || b is null ? float.MaxValue : Vector2.Distance(Ground.Flat(a.Position), Ground.Flat(b.Position));

    /// <summary>Nodes strictly between <paramref name="from"/> and <paramref name="to"/> on a curve leaving and arriving along their headings.</summary>
    public static IEnumerable<PlannedNode> Curve(RouteNode from, RouteNode to)
    {
        float turn = MathF.Abs(Ground.AngleDelta(from.Heading, to.Heading));
        float distance = Vector2.Distance(Ground.Flat(from.Position), Ground.Flat(to.Position));
        if (turn <= TurnWithoutCurve) yield break;
        int between = Math.Min((int)MathF.Ceiling(turn / CurveStep) - 1, (int)(distance / CurveSpacing) - 1);
        if (between < 1) yield break;
        // Handles along the headings, long enough for a round curve, short enough not to loop.
        float handle = distance * (turn > 120f ? 0.75f : 0.45f);
        var d0 = Ground.Direction(from.Heading);
        var d1 = Ground.Direction(to.Heading);
        int lanes = Math.Min(from.LanePoints.Count, to.LanePoints.Count);
        for (int s = 1; s <= between; s++)
        {
            float t = s / (float)(between + 1);
            var lanePoints = new Vector3[Math.Max(1, lanes)];
            for (int k = 0; k < lanePoints.Length; k++)
            {
                var a = lanes > 0 ? from.LanePoints[k] : from.Position;
                var b = lanes > 0 ? to.LanePoints[k] : to.Position;
                lanePoints[k] = Bezier(a, b, d0, d1, handle, t);
            }
            var tangent = BezierTangent(Ground.Flat(lanePoints[0]), Ground.Flat(from.LanePoints.Count > 0 ? from.LanePoints[0] : from.Position),
                Ground.Flat(to.LanePoints.Count > 0 ? to.LanePoints[0] : to.Position), d0, d1, handle, t);
            yield return new PlannedNode(lanePoints[0], Ground.Heading(tangent), lanePoints, float.MaxValue, OnCurve: true);
        }
    }

    private static Vector3 Bezier(Vector3 a, Vector3 b, Vector2 d0, Vector2 d1, float handle, float t)
    {
        var p0 = Ground.Flat(a);
        var p3 = Ground.Flat(b);
        var p1 = p0 + d0 * handle;
        var p2 = p3 - d1 * handle;
        float u = 1f - t;
        var p = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
        return new Vector3(p.X, float.Lerp(a.Y, b.Y, t), p.Y);
    }

    private static Vector2 BezierTangent(Vector2 _, Vector2 p0, Vector2 p3, Vector2 d0, Vector2 d1, float handle, float t)
    {
        var p1 = p0 + d0 * handle;
        var p2 = p3 - d1 * handle;
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }
}
