/*
 * Inspects the finished traffic scene: route nodes, cars, traffic lights, props and the world
 * limit. The scene is built by the TrafficWorld fixture, and the tests compare its components with
 * the layout and the plans it should follow. They only read from it, and new tests should do the
 * same, because all of them share the one instance.
 */
using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.Props;
using Kelvardo.Content.Traffic;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.Vehicle;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Tests.Traffic;

/// <summary>What the traffic build places in the world, checked on the built scene before anything drives.</summary>
public sealed class TrafficContentTests : IClassFixture<TrafficWorld>
{
    /// <summary>
    /// xUnit creates the fixture once for the class and hands the same one to each test.
    /// </summary>
    private readonly TrafficWorld world;

    public TrafficContentTests(TrafficWorld world) => this.world = world;

    /// <summary>
    /// Inactive objects are included, so nodes that are switched off still count.
    /// </summary>
    private List<AIChecks> Nodes() => world.Root.GetComponentsInChildren<AIChecks>(includeInactive: true);

    [Fact]
    public void Every_planned_node_is_a_route_node_and_every_route_is_a_loop()
    {
        var plans = RoutePlan.Plan(world.World.Layout.RouteChains);
        var nodes = Nodes();
        Assert.Equal(plans.Sum(p => p.Count), nodes.Count);

        var set = nodes.ToHashSet();
        // From each of the first 60 nodes the nextId links are followed until they come back to
        // the start. The step limit ends a walk caught in a circle that misses the start, and
        // Assert.Same then fails instead of the loop running for ever.
        foreach (var start in nodes.Take(60))
        {
            var n = start;
            int steps = 0;
            do
            {
                Assert.NotNull(n.nextId);
                Assert.Contains(n.nextId!, set);
                n = n.nextId!;
            }
            while (n != start && ++steps < nodes.Count);
            Assert.Same(start, n);
        }
    }

    [Fact]
    public void Nodes_stand_on_the_right_hand_side_of_their_road_with_one_point_per_lane()
    {
        var layout = world.World.Layout;
        // Chains that end in a turnaround are left out, and the sample stops at 80 chains.
        foreach (var chain in layout.RouteChains.Where(c => !c.EndsInTurnaround).Take(80))
        {
            foreach (var data in chain.Nodes)
            {
                // The search is limited to the chain's own road, since another road may be closer
                // near a junction.
                var road = layout.Roads.Nearest(Ground.Flat(data.Position), r => r == chain.Road);
                var heading = Ground.Direction(data.Heading);
                var offset = Ground.Flat(data.Position) - road.Point;
                // The dot product is the node's distance to the right of the road, in metres: 2 m
                // to the right gives 2, the same on the left gives -2 and fails, and so does a
                // node on the centre line with 0.
                Assert.True(Vector2.Dot(offset, Ground.RightOf(heading)) > 0.5f, $"{chain} node at {data.Position} is not right of its road");
            }
        }
        foreach (var node in Nodes()) Assert.Equal(node.Transform.ChildCount + 2, node.allPos.Count);
    }

    [Fact]
    public void Every_tenth_node_created_has_a_car_from_the_three_templates_in_turn_each_able_to_start()
    {
        var cars = world.Cars.ToList();
        // Whole-number division: with 10 nodes per car, 257 nodes give 25 cars, and the last 7
        // nodes give none.
        Assert.Equal(Nodes().Count / CarSpawnManager.NodesPerCar, cars.Count);
        var designs = CarDesigns.Traffic.Select(d => d.Id).ToArray();
        // The turn starts at the second design, so with three of them the cars run 1, 2, 0, 1 and
        // so on.
        for (int i = 0; i < cars.Count; i++) Assert.Equal(designs[(i + 1) % designs.Length], cars[i].Name);

        foreach (var car in cars)
        {
            Assert.True(car.generalTraffic);
            var start = car.firstCheck!;
            Assert.True(Vector3.Distance(start.Transform.Position, start.nextId!.Transform.Position) > 10f,
                $"a car at {start.Transform.Position} would not start: its next node is closer than 10 m");
            var managed = car.GetComponent<DistanceObject>()!;
            Assert.True(managed.isTraffic && managed.returnWhenHidden);
            // The car has to be in its DistanceObject's list of components to notify, besides
            // being marked as traffic that returns when hidden.
            Assert.Contains(car, managed.notifyComponents!);
            Assert.NotNull(car.GetComponent<AIMoveToPoint>()!.settings);
        }
        int colours = cars.Select(c => c.GetComponent<CarPaint>()!.Color).Distinct().Count();
        Assert.True(colours >= 8, $"only {colours} colours");
    }

    [Fact]
    public void Each_crossing_has_lights_with_every_lamp_and_its_cycle()
    {
        var crossings = world.World.Layout.Furniture.Crossings;
        var lights = world.Root.GetComponentsInChildren<trafficLights>(includeInactive: true);
        Assert.Equal(crossings.Count, lights.Count);
        // Lights and crossings are matched by index, so the build must create the lights in the
        // layout's order of crossings.
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            Assert.Equal(crossings[i].CycleSeconds, l.changeInterval2);
            GameObject?[] lamps = [l.traffic1RED, l.traffic1YELLOW, l.traffic1GREEN, l.traffic1REDs, l.traffic1GREENs,
                l.traffic2RED, l.traffic2YELLOW, l.traffic2GREEN, l.traffic2REDs, l.traffic2GREENs, l.traffic1DUDE, l.traffic2DUDE];
            // The null-conditional chain makes a missing lamp, renderer or material fail in the
            // same way.
            Assert.All(lamps, lamp => Assert.NotNull(lamp?.GetComponent<MeshRenderer>()?.Material));
            Assert.NotNull(l.GetComponent<ManageObjectDetail>());
        }
    }

    [Fact]
    public void Nothing_switched_by_the_player_s_distance_is_merged_into_the_static_batches()
    {
        var switched = world.Root.GetComponentsInChildren<ManageObjectDetail>(includeInactive: true);
        Assert.NotEmpty(switched);
        foreach (var detail in switched)
        {
            // The groups in allActive are the ones checked, with the renderers below them,
            // switched off or not; a detail object's other children may be static.
            foreach (var group in detail.allActive)
            {
                Assert.All(group!.GetComponentsInChildren<MeshRenderer>(includeInactive: true),
                    r => Assert.False(r.IsStatic, $"{r.GameObject.Name} under {detail.GameObject.Name} would rebuild its static cell each time it is switched"));
            }
        }
    }

    [Fact]
    public void Props_stand_frozen_at_their_spots_and_the_manager_watches_them_and_the_traffic()
    {
        var spots = world.World.Layout.Furniture.Props;
        // The manager's list holds traffic as well, and isSmashable picks out the props.
        var props = world.Manager.allObjectsCombined.Where(o => o.isSmashable).ToList();
        Assert.Equal(spots.Count, props.Count);
        // The total must be exactly props plus cars, so an object registered twice or left out
        // shows up here.
        Assert.Equal(props.Count + world.Cars.Count(), world.Manager.objectTotal);
        foreach (var prop in props)
        {
            Assert.True(prop.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(PropBuilder.LooseLayer, prop.looseLayer);
            // At least one trigger box is needed on the prop or below it, besides the frozen body.
            Assert.Contains(prop.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true), c => c.IsTrigger);
        }
        // Collisions between the loose layer and both car layers are switched off, so a prop that
        // has been knocked loose cannot hold up the player or the traffic.
        Assert.True(Physics.GetIgnoreLayerCollision(PropBuilder.LooseLayer, PhysicsLayers.Player));
        Assert.True(Physics.GetIgnoreLayerCollision(PropBuilder.LooseLayer, PhysicsLayers.AI));
    }

    [Fact]
    public void The_limit_shows_the_world_marker()
    {
        var limit = world.Root.GetComponentInChildren<ManageLimit>(includeInactive: true)!;
        // Assert.Same asks for the very object the world build made, not one that merely looks
        // like it.
        Assert.Same(world.World.Limit, limit.thisGameobject);
    }
}
