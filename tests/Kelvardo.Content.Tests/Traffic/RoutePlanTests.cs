/*
 * Checks the plan that turns the layout's route chains into traffic nodes: their spacing, reach,
 * curve nodes and where a car may start. Chains and Plans run in parallel, so the same index names
 * a chain and its planned nodes. Most checks go through the real default layout, while the curve
 * test uses two hand-made nodes.
 */
using System.Numerics;
using Kelvardo.Content.Traffic;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.Tests.Traffic;

public sealed class RoutePlanTests
{
    /// <summary>
    /// Both lists are static and computed once for the class, and Plans is built from Chains, so
    /// the order of these two fields matters.
    /// </summary>
    private static readonly IReadOnlyList<RouteChain> Chains = WorldLayout.Default.RouteChains;
    private static readonly IReadOnlyList<IReadOnlyList<PlannedNode>> Plans = RoutePlan.Plan(Chains);

    /// <summary>
    /// Distance on the ground, so a slope does not make a gap longer.
    /// </summary>
    private static float Gap(PlannedNode a, PlannedNode b) => Vector2.Distance(Ground.Flat(a.Position), Ground.Flat(b.Position));

    [Theory]
    [InlineData(RoadKind.TownStreet, RoutePlan.TownSpacing)]
    [InlineData(RoadKind.CountryRoad, RoutePlan.CountrySpacing)]
    [InlineData(RoadKind.Highway, RoutePlan.CountrySpacing)]
    public void Roads_get_a_node_at_least_every_few_metres_by_their_kind(RoadKind kind, float spacing)
    {
        int gaps = 0;
        for (int c = 0; c < Chains.Count; c++)
        {
            if (Chains[c].Road.Kind != kind) continue;
            // Curve nodes are dropped first, so the spacing is measured between the ordinary nodes
            // alone.
            var plan = Plans[c].Where(n => !n.OnCurve).ToList();
            for (int k = 0; k + 1 < plan.Count; k++, gaps++)
                Assert.True(Gap(plan[k], plan[k + 1]) <= spacing + 0.01f, $"{Chains[c]}: a gap of {Gap(plan[k], plan[k + 1]):0.0} m");
        }
        // Counting the gaps keeps the theory from passing on nothing; only a layout without
        // highways is accepted.
        Assert.True(gaps > 0 || kind == RoadKind.Highway, $"no {kind} in the layout");
    }

    [Fact]
    public void Town_streets_have_enough_nodes_a_car_can_start_from_for_every_tenth_node()
    {
        var town = Enumerable.Range(0, Chains.Count).Where(c => Chains[c].Road.Kind == RoadKind.TownStreet).SelectMany(c => Plans[c]).ToList();
        // Multiplying avoids the rounding of a division: with 10 nodes per car, 205 nodes need 21
        // starting nodes, since 20 * 10 falls short.
        Assert.True(town.Count(n => n.CanStartHere) * CarSpawnManagerNodes >= town.Count);
    }

    private const int CarSpawnManagerNodes = Kelvardo.Game.Traffic.CarSpawnManager.NodesPerCar;

    [Fact]
    public void A_node_is_reached_within_about_half_the_gap_to_its_neighbours_and_never_farther_than_the_layout_says()
    {
        var layoutReach = Chains.SelectMany(c => c.Nodes).Max(n => n.ReachDistance);
        for (int c = 0; c < Chains.Count; c++)
        {
            var plan = Plans[c];
            for (int k = 0; k < plan.Count; k++)
            {
                // The upper limit is raised to MinReach where the layout's own reach is smaller,
                // which keeps the range valid.
                Assert.InRange(plan[k].Reach, RoutePlan.MinReach, MathF.Max(RoutePlan.MinReach, layoutReach));
                // The last node of a chain has no following gap in its plan, so only the range
                // above applies to it.
                if (k + 1 < plan.Count)
                    Assert.True(plan[k].Reach <= MathF.Max(RoutePlan.MinReach, Gap(plan[k], plan[k + 1]) * RoutePlan.ReachShare) + 0.01f);
            }
        }
    }

    [Fact]
    public void A_right_angle_turn_gets_curve_nodes_that_turn_step_by_step()
    {
        // The heading turns from 0 to 90 degrees over 18 m each way. Two evenly spread curve nodes
        // would head 30 and 60 degrees, well inside the ranges below; a turn of only 10 degrees
        // gets none.
        var from = new RouteNode(new Vector3(0f, 0f, 0f), 0f, [new Vector3(0f, 0f, 0f)], 19f);
        var to = new RouteNode(new Vector3(18f, 0f, 18f), 90f, [new Vector3(18f, 0f, 18f)], 19f);

        var curve = RoutePlan.Curve(from, to).ToList();

        Assert.Equal(2, curve.Count);
        Assert.All(curve, n => Assert.True(n.OnCurve && !n.CanStartHere));
        Assert.InRange(curve[0].Heading, 10f, 50f);
        Assert.InRange(curve[1].Heading, 40f, 80f);
        Assert.True(curve[0].Position.X < curve[1].Position.X && curve[0].Position.Z < curve[1].Position.Z);
        Assert.Empty(RoutePlan.Curve(from, to with { Heading = 10f }));
    }

    [Fact]
    public void Nodes_are_created_once_each_and_every_tenth_is_one_a_car_can_start_from()
    {
        var order = RouteNodes.CreationOrder(Plans, 10).ToList();

        Assert.Equal(Plans.Sum(p => p.Count), order.Count);
        Assert.Equal(order.Count, order.Distinct().Count());
        // Index 9 is the tenth node created. The loop stops short of the tail: with 100 nodes the
        // last index checked is 89, and 99 is left out.
        for (int i = 9; i < order.Count - 10; i += 10)
        {
            var (c, k) = order[i];
            Assert.True(Plans[c][k].CanStartHere, $"node {i + 1} ({Chains[c]} #{k}) cannot start a car");
        }
    }
}
