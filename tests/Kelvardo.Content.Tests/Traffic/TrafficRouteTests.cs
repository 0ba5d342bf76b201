/*
 * Checks the route chains that traffic follows in the default world layout, without running the
 * game. A chain is a row of nodes on one side of a road, and its Next link leads to the chain
 * driven after it. The tests cover the links between chains, the spacing of nodes, their side of
 * the road and the turning circles at dead ends. All of them read one shared layout.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;

namespace Kelvardo.Content.Tests.Traffic;

public class TrafficRouteTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    [Fact]
    public void Every_traffic_road_has_chains_both_ways()
    {
        foreach (var road in World.Roads.Roads.Where(r => r.CarriesTraffic))
        {
            Assert.Contains(World.RouteChains, c => c.Road == road && c.Forward);
            Assert.Contains(World.RouteChains, c => c.Road == road && !c.Forward);
        }
        Assert.DoesNotContain(World.RouteChains, c => !c.Road.CarriesTraffic);
    }

    [Fact]
    public void Chains_are_continuous_and_join_the_next_chain_closely()
    {
        foreach (var chain in World.RouteChains)
        {
            Assert.True(chain.Nodes.Count >= 2, $"{chain.Name} has {chain.Nodes.Count} node");
            for (int i = 1; i < chain.Nodes.Count; i++)
            {
                float d = Vector3.Distance(chain.Nodes[i - 1].Position, chain.Nodes[i].Position);
                Assert.InRange(d, 10f, 45f);
            }
            Assert.NotNull(chain.Next);
            // The gap to the next chain may be as short as 5 m, where nodes within a chain keep at
            // least 10 m.
            float link = Vector3.Distance(chain.Nodes[^1].Position, chain.Next!.Nodes[0].Position);
            Assert.InRange(link, 5f, 45f);
            Assert.True(chain.Nodes.All(n => n.LanePoints.Count == chain.Road.LanesPerDirection || chain.EndsInTurnaround));
        }
    }

    [Fact]
    public void Every_chain_lies_on_a_loop_so_traffic_never_runs_out_of_road()
    {
        foreach (var chain in World.RouteChains)
        {
            // The walk ends at the first chain met twice, which must be the one it began with. A
            // to B to C and back to B stops at B, so it fails for A.
            var seen = new HashSet<int>();
            var c = chain;
            while (seen.Add(c.Id)) c = c.Next!;
            Assert.Same(chain, c);
        }
        // One to one: no two chains continue into the same chain.
        Assert.Equal(World.RouteChains.Count, World.RouteChains.Select(c => c.Next!.Id).Distinct().Count());
    }

    [Fact]
    public void Traffic_keeps_to_the_right_on_the_road_surface()
    {
        foreach (var chain in World.RouteChains)
        {
            // The last three nodes of a turnaround lie on its circle, not in a lane: of nine
            // nodes, only 0 to 5 are checked.
            int regular = chain.EndsInTurnaround ? chain.Nodes.Count - 3 : chain.Nodes.Count;
            for (int i = 0; i < regular; i++)
            {
                var node = chain.Nodes[i];
                var p = new Vector2(node.Position.X, node.Position.Z);
                var at = World.Roads.On(chain.Road.Name, p);
                var side = p - at.Point;
                // Projecting the offset from the road's line onto the right-hand direction gives
                // signed metres, negative on the left.
                float rightOfTravel = Vector2.Dot(side, Ground.RightOf(Ground.Direction(node.Heading)));
                Assert.True(rightOfTravel > 1f, $"{chain.Name} node {i} is not on the right");
                Assert.True(at.Distance < chain.Road.HalfWidth, $"{chain.Name} node {i} is off the road");
                Assert.InRange(node.Position.Y - chain.Road.HeightAt(at.Station), -0.3f, 0.3f);
            }
        }
    }

    [Fact]
    public void Dead_ends_loop_round_a_paved_turning_circle()
    {
        foreach (var chain in World.RouteChains.Where(c => c.EndsInTurnaround))
        {
            // Single throws unless exactly one circle of this road lies within 20 m of the last
            // node.
            var circle = World.Roads.Turnarounds.Single(t => t.Road == chain.Road && Vector2.Distance(t.Centre, new Vector2(chain.Nodes[^1].Position.X, chain.Nodes[^1].Position.Z)) < 20f);
            foreach (var node in chain.Nodes.TakeLast(3))
                Assert.True(Vector2.Distance(circle.Centre, new Vector2(node.Position.X, node.Position.Z)) < circle.Radius);
            Assert.Same(chain.Road, chain.Next!.Road);
        }
    }
}
