/*
 * Checks the road network of the default world against its terrain: connections, bridges, the
 * tunnel, water, surface heights and grades. Most tests walk along a road in steps of a few metres
 * and compare the road's height at that station with the ground or water at the same spot. Road
 * points are flat vectors, so their Y is the map's Z and not a height; heights come from Heights
 * or HeightAt. The layout is shared and only read.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.Tests.World;

public class RoadNetworkTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    [Fact]
    public void Every_road_can_be_reached_from_every_other()
    {
        // One component means that each junction can be reached from any other by road.
        Assert.Equal(1, World.Roads.Graph.ComponentCount());
        foreach (var j in World.Roads.Junctions)
        {
            // Counts the ways out of a junction: a road that passes through or is closed gives
            // two, one that ends there gives one. A side road meeting a through road makes three,
            // while a lone road end makes one and fails.
            int arms = j.Roads.Sum(r => (r.PointIndex > 0 || r.Road.Closed ? 1 : 0) + (r.PointIndex < r.Road.Points.Length - 1 || r.Road.Closed ? 1 : 0));
            Assert.True(arms >= 2, $"junction {j.Name} joins nothing");
        }
    }

    [Fact]
    public void At_least_three_bridges_and_each_crosses_water_between_dry_banks()
    {
        var bridges = World.Roads.Bridges.ToList();
        Assert.True(bridges.Count >= 3);
        foreach (var b in bridges)
        {
            // The end index is part of the bridge, hence the + 1: indices 4 to 7 are four points.
            bool overWater = Enumerable.Range(b.StartIndex, b.EndIndex - b.StartIndex + 1)
                .Any(i => World.Terrain.WaterAt(b.Road.Points[i].X, b.Road.Points[i].Y, out _));
            Assert.True(overWater, $"{b.Name} crosses no water");
            Assert.False(World.Terrain.WaterAt(b.Start.X, b.Start.Y, out _), $"{b.Name} starts in the water");
            Assert.False(World.Terrain.WaterAt(b.End.X, b.End.Y, out _), $"{b.Name} ends in the water");
        }
    }

    [Fact]
    public void The_long_bridge_is_long_high_and_narrow()
    {
        var bridge = World.Roads.Structure("Gorge Bridge");
        Assert.True(bridge.Length >= 250f, $"length {bridge.Length}");
        Assert.Equal(1, bridge.Road.LanesPerDirection);
        float lowest = float.MaxValue;
        for (int i = bridge.StartIndex; i <= bridge.EndIndex; i++)
        {
            var p = bridge.Road.Points[i];
            // Only points over water count. The clearance is deck height less water level, so a
            // deck at 45 over water at 20 leaves 25.
            if (World.Terrain.WaterAt(p.X, p.Y, out float water)) lowest = MathF.Min(lowest, bridge.Road.Heights[i] - water);
        }
        Assert.True(lowest >= 20f, $"deck only {lowest} m above the water");
    }

    [Fact]
    public void The_ground_never_rises_into_a_bridge_deck()
    {
        foreach (var b in World.Roads.Bridges)
        {
            // Starts a metre in, because at the ends the ground comes up to meet the deck.
            for (float s = b.StartStation + 1f; s < b.EndStation; s += 2f)
            {
                var p = b.Road.PointAt(s);
                // Swapping the tangent's parts and negating one turns it a quarter: (1, 0) becomes
                // (0, 1). Scaled by the half width it reaches the edge of the deck, and both edges
                // are tested below.
                var side = new Vector2(-b.Road.TangentAt(s).Y, b.Road.TangentAt(s).X) * b.Road.HalfWidth;
                float deck = b.Road.HeightAt(s);
                foreach (var q in new[] { p, p + side, p - side })
                {
                    float ground = World.Terrain.Height(q.X, q.Y);
                    Assert.True(ground <= deck - 2f, $"{b.Name}: ground {ground:F1} m under a deck at {deck:F1} m, {s - b.StartStation:F0} m along");
                }
            }
        }
    }

    [Fact]
    public void The_tunnel_is_long_and_the_ridge_covers_it()
    {
        var tunnel = Assert.Single(World.Roads.Tunnels);
        Assert.True(tunnel.Length >= 150f, $"length {tunnel.Length}");
        var road = tunnel.Road;
        // Leaves out 4 m at each portal, where the ridge has yet to rise over the road.
        for (float s = tunnel.StartStation + 4f; s <= tunnel.EndStation - 4f; s += 4f)
        {
            var p = road.PointAt(s);
            // Measured from the tunnel floor, so the 7 m include the height of the tunnel itself.
            float cover = World.Terrain.Height(p.X, p.Y) - road.HeightAt(s);
            Assert.True(cover >= 7f, $"only {cover:0.0} m of ground over the tunnel floor at station {s:0}");
        }
    }

    [Fact]
    public void No_road_runs_through_water_except_on_a_bridge()
    {
        foreach (var road in World.Roads.Roads)
            for (float s = 0; s <= road.Length; s += 4f)
            {
                // Skips any structure, tunnels as well as bridges, since the terrain height there
                // is not that of the road.
                if (road.StructureAt(s) != null) continue;
                var p = road.PointAt(s);
                Assert.False(World.Terrain.WaterAt(p.X, p.Y, out _), $"{road.Name} is under water at station {s:0} ({p.X:0}, {p.Y:0})");
            }
    }

    [Fact]
    public void The_ground_is_the_road_surface_on_every_carriageway_without_steps()
    {
        foreach (var road in World.Roads.Roads)
        {
            float? previous = null;
            for (float s = 0; s <= road.Length; s += 4f)
            {
                // Forgetting the last height keeps the ground before a bridge or tunnel from being
                // compared with the ground after it.
                if (road.StructureAt(s) != null) { previous = null; continue; }
                var p = road.PointAt(s);
                // Half a metre inside the edge, so the verge does not affect the result.
                var side = Kelvardo.Content.World.Geometry.Ground.RightOf(road.TangentAt(s)) * (road.HalfWidth - 0.5f);
                float h = World.Terrain.Height(p.X, p.Y);
                Assert.True(MathF.Abs(h - road.HeightAt(s)) < 0.35f, $"{road.Name} at {s:0}: ground {h:0.00}, road {road.HeightAt(s):0.00}");
                foreach (var q in new[] { p + side, p - side })
                    Assert.True(MathF.Abs(World.Terrain.Height(q.X, q.Y) - h) < 0.6f, $"{road.Name} at {s:0} is not level across");
                // Samples are 4 m apart, so 1.5 m allows a slope of up to 37.5 percent; this
                // catches steps, and the grade test below is stricter.
                if (previous is { } before) Assert.True(MathF.Abs(h - before) <= 1.5f, $"{road.Name} steps {h - before:0.00} m at {s:0}");
                previous = h;
            }
        }
    }

    [Fact]
    public void Roads_keep_their_grades()
    {
        foreach (var road in World.Roads.Roads)
        {
            // A MaxGrade of 0.08 would allow 0.138 here: 0.08 * 1.6 + 0.01.
            float limit = RoadKinds.MaxGrade(road.Kind) * 1.6f + 0.01f;
            for (int i = 1; i < road.Points.Length; i++)
            {
                float run = road.Stations[i] - road.Stations[i - 1];
                // The lower bound of 0.1 m avoids dividing by zero when two points coincide.
                float grade = MathF.Abs(road.Heights[i] - road.Heights[i - 1]) / MathF.Max(run, 0.1f);
                Assert.True(grade <= limit, $"{road.Name} has a {grade:P0} grade near ({road.Points[i].X:0}, {road.Points[i].Y:0})");
            }
        }
    }

    [Theory]
    [InlineData(-100f, 50f, 200f, 50f, 300f, 320f)]     // straight along Station Street
    [InlineData(-100f, 50f, 200f, -150f, 500f, 520f)]   // round the grid corner
    [InlineData(0f, -300f, 0f, -900f, 600f, 620f)]      // down Main Avenue and the South Road
    public void Road_distances_follow_the_roads(float ax, float az, float bx, float bz, float min, float max)
    {
        // The second case shows the difference: the points are about 361 m apart in a straight
        // line, but 300 m plus 200 m round the corner makes 500.
        float d = World.Roads.Graph.Distance(new Vector2(ax, az), new Vector2(bx, bz));
        Assert.InRange(d, min, max);
    }
}
