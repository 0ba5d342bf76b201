/*
 * Checks the default layout's ground as a function of X and Z: its height, surface kind, water
 * levels and repeatability. Most tests sample points, on a grid or from a seeded random source,
 * and compare what the terrain answers with the roads, river and basins of the same layout. One
 * test measures memory instead, and one builds a second layout to compare with the first.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;

namespace Kelvardo.Content.Tests.World;

public class TerrainTests
{
    private static readonly WorldLayout World = WorldLayout.Default;

    [Fact]
    public void Height_is_continuous_everywhere_but_at_tunnel_mouths_and_bridge_abutments()
    {
        var ends = World.Roads.Structures.SelectMany(s => new[] { s.Start, s.End }).ToArray();
        var random = new SeededRandom(7);
        for (int i = 0; i < 60000; i++)
        {
            var p = new Vector2(random.Range(-1480f, 1480f), random.Range(-1480f, 1480f));
            // Near the ends of a bridge or tunnel the ground may jump, so points within 20 m of
            // one are not tested.
            if (ends.Any(e => Vector2.Distance(e, p) < 20f)) continue;
            var dir = Ground.Direction(random.Range(0f, 360f));
            // The second point is 5 cm away, so the 0.25 m limit allows a gradient of up to 5 to
            // 1. Steep banks pass, while a vertical step of 0.25 m or more fails.
            var q = p + dir * 0.05f;
            float step = MathF.Abs(World.Terrain.Height(p.X, p.Y) - World.Terrain.Height(q.X, q.Y));
            Assert.True(step < 0.25f, $"the ground jumps {step:0.00} m at ({p.X:0.0}, {p.Y:0.0})");
        }
    }

    [Fact]
    public void Mountains_beyond_the_play_area_rise_above_everything_inside_it()
    {
        // Starts at the lowest float so that the first sample replaces it, even if the land is
        // below zero.
        float highestInside = float.MinValue;
        for (float z = -1250; z <= 1250; z += 10)
        for (float x = -1250; x <= 1250; x += 10)
            highestInside = MathF.Max(highestInside, World.Terrain.Height(x, z));
        // Each step tests four points, one on each side of the map, 1420 m from the middle.
        for (float t = -1480; t <= 1480; t += 20)
        foreach (var p in new[] { new Vector2(t, 1420), new Vector2(t, -1420), new Vector2(1420, t), new Vector2(-1420, t) })
        {
            // The river leaves the northern mountains in a narrow cut; everywhere else the wall is higher than the land.
            if (World.Water.DistanceToRiver(p, out _, out _) < 120f) continue;
            Assert.True(World.Terrain.Height(p.X, p.Y) > highestInside, $"the edge at ({p.X}, {p.Y}) is lower than the land inside");
        }
    }

    [Fact]
    public void Height_and_surface_queries_allocate_nothing()
    {
        var t = World.Terrain;
        // These two calls let anything allocated on first use happen before the counter is read.
        t.Height(10, 10);
        t.SurfaceAt(10, 10);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int i = 0; i < 5000; i++)
        {
            // The samples run diagonally over the map, x from -1400 to about 1449 and z from 900
            // down to about -950, so the queries meet varied ground.
            float x = -1400 + i * 0.57f, z = 900 - i * 0.37f;
            sum += t.Height(x, z) + (int)t.SurfaceAt(x, z);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.NotEqual(0f, sum);
    }

    [Theory]
    [InlineData(0f, 50f, SurfaceKind.Asphalt)]        // Main Avenue downtown
    [InlineData(-50f, 0f, SurfaceKind.Grass)]         // the town square park
    [InlineData(900f, 280f, SurfaceKind.Asphalt)]     // the runway
    [InlineData(1010f, -1010f, SurfaceKind.Sand)]     // the dunes
    [InlineData(-960f, -960f, SurfaceKind.Water)]     // the lake
    [InlineData(-845f, 160f, SurfaceKind.Water)]      // the river
    [InlineData(740f, -760f, SurfaceKind.Dirt)]       // the quarry floor
    [InlineData(300f, -500f, SurfaceKind.Grass)]      // a field inside the ring
    public void Surfaces_match_the_places(float x, float z, SurfaceKind expected)
    {
        Assert.Equal(expected, World.Terrain.SurfaceAt(x, z));
    }

    [Fact]
    public void Dirt_tracks_are_dirt_and_roads_asphalt()
    {
        foreach (var road in World.Roads.Roads)
        {
            var p = road.PointAt(road.Length * 0.5f);
            // On a bridge or in a tunnel the road is not the terrain's own surface, so a road
            // whose midpoint lies there is skipped.
            if (road.StructureAt(road.Length * 0.5f) != null) continue;
            var expected = road.Kind == RoadKind.DirtTrack ? SurfaceKind.Dirt : SurfaceKind.Asphalt;
            Assert.Equal(expected, World.Terrain.SurfaceAt(p.X, p.Y));
        }
    }

    [Fact]
    public void The_river_never_flows_uphill_and_feeds_the_lake()
    {
        var river = Assert.Single(World.Water.Rivers);
        // Equal neighbours are allowed, so the river may run level but not rise from one sample to
        // the next.
        for (int i = 1; i < river.Surface.Length; i++) Assert.True(river.Surface[i] <= river.Surface[i - 1]);
        var lake = World.Water.Basins.First(b => b.Name == "Lake Morrow");
        // The last river sample must match the lake's level to two decimals.
        Assert.Equal(lake.Level, river.Surface[^1], 2);
    }

    [Fact]
    public void The_same_seed_builds_the_same_ground()
    {
        var again = WorldLayout.Build(WorldLayout.DefaultSeed);
        // The heights are compared exactly, without a tolerance, so any drift between two builds
        // of one seed fails.
        foreach (var (x, z) in new[] { (0f, 0f), (-700f, -600f), (720f, 775f), (1100f, -1100f), (-1400f, 1400f) })
            Assert.Equal(World.Terrain.Height(x, z), again.Terrain.Height(x, z));
    }
}
