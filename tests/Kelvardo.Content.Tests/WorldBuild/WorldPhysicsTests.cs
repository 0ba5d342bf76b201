/*
 * Probes the physics of a built world with rays and one dropped box, and compares what they meet
 * with the plan in Layout. The fixture builds the world once for the class, so its host, scene and
 * colliders are shared by the tests here, and a test that adds an object has to take it away
 * again. Ground and obstacles are on separate layers, and the two masks let a ray ask for one
 * without being stopped by the other. The road and terrain formulas supply the expected heights,
 * so a failure means that colliders and plan disagree.
 */
using System.Numerics;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Roads;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Content.WorldBuild.BridgesAndTunnel;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Tests.WorldBuild;

public class WorldPhysicsTests : IClassFixture<BuiltWorldFixture>
{
    private const int GroundMask = 1 << WorldLayers.Ground;
    private const int ObstacleMask = 1 << WorldLayers.Obstacle;
    private readonly BuiltWorldFixture fixture;

    public WorldPhysicsTests(BuiltWorldFixture fixture) => this.fixture = fixture;

    private WorldLayout Layout => fixture.World.Layout;

    [Fact]
    public void A_ray_down_anywhere_on_a_road_meets_its_surface()
    {
        // Misses are gathered rather than asserted one by one, so a failure shows the total and
        // the first twenty places.
        var misses = new List<string>();
        foreach (var road in Layout.Roads.Roads)
        {
            // Samples start 2 m from each end and come every 15 m; a road of 4 m or less gives
            // none.
            for (float s = 2f; s < road.Length - 2f; s += 15f)
            {
                var p = road.PointAt(s);
                var right = Ground.RightOf(road.TangentAt(s));
                float y = road.HeightAt(s);
                // Fractions of the half width: the centre line and halfway to either edge. A half
                // width of 4 m puts the samples at 0, -2 and 2 m.
                foreach (float across in new[] { 0f, -0.5f, 0.5f })
                {
                    var q = p + right * (across * road.HalfWidth);
                    // Starting 4 m above the road, the 10 m ray ends 6 m below it. A surface that
                    // is too low is thus still hit and reported with its height instead of as
                    // missing.
                    var origin = new Vector3(q.X, y + 4f, q.Y);
                    if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f, GroundMask, QueryTriggerInteraction.Ignore))
                        misses.Add($"{road.Name} at {s:0}: nothing under ({q.X:0.0}, {q.Y:0.0})");
                    else if (MathF.Abs(hit.Point.Y - y) > 0.3f)
                        misses.Add($"{road.Name} at {s:0}: surface at {hit.Point.Y:0.00}, road at {y:0.00}");
                }
            }
        }
        Assert.True(misses.Count == 0, $"{misses.Count} road samples off:\n" + string.Join("\n", misses.Take(20)));
    }

    [Fact]
    public void Roads_are_asphalt_and_tracks_dirt_to_the_wheels()
    {
        foreach (var road in Layout.Roads.Roads)
        {
            // One sample at 37 % of the length stands for the whole road; a road with a structure
            // at that place is skipped.
            float s = road.Length * 0.37f;
            if (road.StructureAt(s) is not null) continue;
            var p = road.PointAt(s);
            Assert.True(Physics.Raycast(new Vector3(p.X, road.HeightAt(s) + 3f, p.Y), -Vector3.UnitY, out var hit, 10f, GroundMask), road.Name);
            Assert.Equal(road.Kind == RoadKind.DirtTrack ? "Dirt" : "Asphalt", hit.Material?.Name);
        }
    }

    [Theory]
    [InlineData(560f, 110f, "Grass")]
    [InlineData(1010f, -1010f, "Sand")]
    [InlineData(740f, -760f, "Dirt")]
    public void The_ground_has_the_physic_material_of_its_surface(float x, float z, string material)
    {
        float y = Layout.Terrain.Height(x, z);
        Assert.True(Physics.Raycast(new Vector3(x, y + 5f, z), -Vector3.UnitY, out var hit, 20f, GroundMask));
        Assert.Equal(material, hit.Material?.Name);
    }

    [Fact]
    public void The_long_bridge_holds_a_car_sized_box_dropped_on_it()
    {
        // The longest bridge is tested at the middle of its span, halfway between its two
        // stations.
        var bridge = Layout.Roads.Bridges.OrderByDescending(b => b.Length).First();
        float s = (bridge.StartStation + bridge.EndStation) * 0.5f;
        var p = bridge.Road.PointAt(s);
        float deck = bridge.Road.HeightAt(s);
        var car = new GameObject("Test car") { Layer = PhysicsLayers.Player };
        car.Transform.Position = new Vector3(p.X, deck + 3f, p.Y);
        // Heading gives degrees and the quaternion wants radians. The turn lays the box's long
        // side, 4.4 m on Z, along the road.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Ground.Heading(bridge.Road.TangentAt(s)) * MathF.PI / 180f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.4f, 4.4f);
        car.AddComponent<Rigidbody>().Mass = 1300f;
        fixture.Host.RunSeconds(3f);
        float y = car.Transform.Position.Y;
        // The box leaves the shared world before the assertion, so a failure can't leave it behind
        // for other tests.
        EngineObject.Destroy(car);
        fixture.Host.RunFrame();
        // The box is 1.4 m high, so at rest its middle should be about 0.7 m above the deck. One
        // that fell through would be well below the range, and one still hanging at its start
        // height of 3 m would be above it.
        Assert.InRange(y, deck + 0.5f, deck + 1.2f);
    }

    [Fact]
    public void Water_volumes_are_triggers_on_the_water_layer_with_their_bodies_tags()
    {
        var water = fixture.World.Root.Transform.Find("Water");
        Assert.NotNull(water);
        var boxes = water!.GameObject.GetComponentsInChildren<BoxCollider>();
        // One box per planned volume: the checks on each box below would not notice one that is
        // missing.
        Assert.Equal(Layout.Water.TriggerVolumes().Count, boxes.Count);
        Assert.All(boxes, b =>
        {
            Assert.True(b.IsTrigger, b.GameObject.Name);
            Assert.Equal(WorldLayers.Water, b.GameObject.Layer);
            Assert.Contains(b.GameObject.Tag, new[] { "Water", "TopWater" });
        });
        // The loop accepts either tag, so it would also pass if no volume had the second one.
        Assert.Contains(boxes, b => b.GameObject.Tag == "TopWater");
    }

    [Fact]
    public void A_probe_from_above_meets_the_lake_at_its_surface_on_the_water_layer()
    {
        var lake = Layout.Water.Basins.First(b => b.TriggerTag == "Water");
        // The ray starts 10 m above the water and its mask includes the ground, so the first hit
        // has to be the water and not the bed below. Water volumes are triggers, which is why the
        // query must ask to collide with them.
        var origin = new Vector3(lake.Centre.X, lake.Level + 10f, lake.Centre.Y);
        // The shadow probe's mask: water and ground.
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, 20f, (1 << WorldLayers.Water) | GroundMask, QueryTriggerInteraction.Collide));
        Assert.Equal(WorldLayers.Water, hit.Collider!.GameObject.Layer);
        Assert.InRange(hit.Point.Y, lake.Level - 0.1f, lake.Level + 0.1f);
    }

    [Fact]
    public void Every_building_is_solid()
    {
        // Landmark buildings and the lots of building blocks are joined into one list of names and
        // footprints. Industrial blocks are left out.
        var footprints = Layout.Landmarks.SelectMany(l => l.Buildings.Select(b => (l.Name, b.Footprint)))
            .Concat(Layout.Blocks.Where(b => b.Use == Kelvardo.Content.World.Places.BlockUse.Buildings && b.District != Kelvardo.Content.World.Places.District.Industrial)
                .Select(b => (b.Town, b.Lot)));
        foreach (var (name, f) in footprints)
        {
            var c = f.Centre;
            float y = Layout.Terrain.Height(c.X, c.Y) + 2.5f;
            // From just outside the south side, towards the middle.
            var origin = new Vector3(c.X, y, f.MinZ - 2f);
            // The ray covers the 2 m gap and half the depth, ending at the middle of the
            // footprint. With a depth of 12 m it is 8 m long, so a wall on the far side alone
            // can't satisfy it.
            Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, f.SizeZ * 0.5f + 2f, ObstacleMask),
                $"{name}: nothing solid at ({c.X:0}, {f.MinZ:0})");
        }
    }

    [Fact]
    public void The_tunnel_has_solid_walls_and_a_floor_under_the_hill()
    {
        var tunnel = Layout.Roads.Tunnels.First();
        // Halfway between the stations, away from both mouths.
        float s = (tunnel.StartStation + tunnel.EndStation) * 0.5f;
        var p = tunnel.Road.PointAt(s);
        var right = Ground.RightOf(tunnel.Road.TangentAt(s));
        float y = tunnel.Road.HeightAt(s);
        var inside = new Vector3(p.X, y + 2f, p.Y);
        Assert.True(Physics.Raycast(inside, new Vector3(right.X, 0f, right.Y), out var wall, 20f, ObstacleMask));
        // The ray starts on the road's centre line. The lower bound keeps the wall out of the
        // tunnel's width, and the upper one allows half a metre beyond the builder's own half
        // width.
        Assert.InRange(wall.Distance, tunnel.Width * 0.5f, TunnelBuilder.HalfWidth(tunnel) + 0.5f);
        Assert.True(Physics.Raycast(inside, Vector3.UnitY, out var roof, 20f, ObstacleMask));
        // Measured from 2 m above the road, so even the lowest roof accepted here leaves 5 m over
        // the road surface.
        Assert.InRange(roof.Distance, 3f, TunnelBuilder.Crown);
        Assert.True(Physics.Raycast(inside, -Vector3.UnitY, out var floor, 5f, GroundMask));
        Assert.InRange(floor.Point.Y, y - 0.1f, y + 0.1f);
    }

    [Fact]
    public void Trees_near_the_focus_get_solid_trunks()
    {
        var pool = fixture.World.Root.GetComponentInChildren<NearbyObstacles>()!;
        var forest = Layout.Forests.First(f => f.Name == "South Forest");
        var centre = new Vector2(forest.Outline.Average(p => p.X), forest.Outline.Average(p => p.Y));
        float y = Layout.Terrain.Height(centre.X, centre.Y);
        // Moves the pool's focus straight to the forest, so trunks are there at once without
        // running frames.
        pool.Refresh(new Vector3(centre.X, y, centre.Y));
        Assert.True(pool.InUse > 10, $"only {pool.InUse} trunks near the middle of the forest");
        // Sweep a ring of rays outwards at bumper height: some must meet trunks.
        int hits = 0;
        // 72 rays in steps of 5° make one full circle.
        for (int i = 0; i < 72; i++)
        {
            var d = Ground.Direction(i * 5f);
            if (Physics.Raycast(new Vector3(centre.X, y + 0.8f, centre.Y), new Vector3(d.X, 0f, d.Y), out var hit, 40f, ObstacleMask)
                && hit.Collider!.GameObject.Name.StartsWith("Obstacle", StringComparison.Ordinal)) hits++;
        }
        // Rays may pass between trunks, so only more than ten hits are asked for. The name check
        // keeps other solids on the obstacle layer from counting.
        Assert.True(hits > 10, $"{hits} of 72 rays met a trunk");
    }

    [Fact]
    public void The_shadow_probe_finds_ground_under_the_spawn_point()
    {
        var spawn = fixture.World.SpawnPoint.Position;
        Assert.True(Physics.Raycast(spawn + Vector3.UnitY, -Vector3.UnitY, out var hit, 20f, 528));
        Assert.Equal(WorldLayers.Ground, hit.Collider!.GameObject.Layer);
        // The ray starts 1 m above the spawn point, so ground exactly at that point gives 1. The
        // range allows ground up to 0.2 m higher or 0.3 m lower.
        Assert.InRange(hit.Distance, 0.8f, 1.3f);
    }
}
