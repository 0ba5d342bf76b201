/*
 * Exercises AIMain, the driver of traffic and mission cars, in a headless physics world: steering,
 * wrecking, laps, route ends, speed limits and start conditions. WorldFixture supplies routes,
 * cars, a player and frames. Driving tests set a car on the ground and let it follow nodes, while
 * wreck tests use FloatingCar, which hangs it 100 m up without gravity so that the test controls
 * its speed. The game state is static, in Config.Step and Config.currentMISSION, and tests that
 * depend on it set it before running frames.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.World;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.World;

namespace Kelvardo.Game.Tests.Traffic;

public sealed class AIMainTests : IDisposable
{
    private readonly WorldFixture world = new();

    public void Dispose() => world.Dispose();

    // A node 30 degrees to the right of a car at the origin facing +z.
    private AIChecks NodeToTheRight() => world.Route(false, 5f, new Vector3(40f * MathF.Sin(MathF.PI / 6f), 0f, 40f * MathF.Cos(MathF.PI / 6f)), new Vector3(0f, 0f, 500f))[0];

    [Theory]
    // Player to the car's right or left, distance, expected steer (0.667 towards the node, minus or plus 7.2, limited to 1).
    [InlineData(1f, 8f, -1f)]
    [InlineData(-1f, 8f, 1f)]
    [InlineData(1f, 9.9f, -1f)]
    [InlineData(1f, 12f, 0.667f)]
    [InlineData(-1f, 10.1f, 0.667f)]
    public void Traffic_swerves_hard_away_from_a_player_closer_than_ten_metres(float side, float distance, float steer)
    {
        // With the player on the right the steer is 0.667 - 7.2 = -6.5, limited to -1; on the left
        // it is 0.667 + 7.2 = 7.9, limited to 1. The rows at 9.9 and 10.1 m close in on the
        // ten-metre limit from both sides.
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: NodeToTheRight(), traffic: true);
        world.Player(new Vector3(side * distance, 0.4f, 0f));

        world.Host.RunFrame();

        Assert.Equal(steer, brain.GetComponent<VehiclePhysics>()!.Steer, 2);
    }

    [Fact]
    public void Mission_cars_do_not_swerve()
    {
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: NodeToTheRight(), traffic: false);
        // Five metres is well inside the swerve distance, so the unchanged steer comes from the
        // car not being traffic.
        world.Player(new Vector3(5f, 0.4f, 0f));

        world.Host.RunFrame();

        Assert.Equal(0.667f, brain.GetComponent<VehiclePhysics>()!.Steer, 2);
    }

    /// <summary>A floating car (no ground, no gravity) whose speed the test sets.</summary>
    private (AIMain Brain, Rigidbody Body) FloatingCar(bool managed = false)
    {
        // The node is 2 km ahead, so the car cannot reach it in the few seconds a test lasts and
        // end its route by accident.
        var node = world.Route(false, 5f, new Vector3(0f, 100f, 2000f))[0];
        var brain = world.Car(new Vector3(0f, 100f, 0f), first: node, more: go =>
        {
            if (managed) go.AddComponent<DistanceObject>();
        });
        var body = brain.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        return (brain, body);
    }

    /// <summary>
    /// Sets the velocity again before each frame, so forces acting during a frame cannot add up to
    /// another speed. The time is rounded to whole frames: at 60 frames per second, 1.95 s is 117
    /// frames.
    /// </summary>
    private void Hold(Rigidbody body, float speed, float seconds)
    {
        int frames = (int)MathF.Round(seconds / WorldFixture.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            body.Velocity = new Vector3(0f, 0f, speed);
            world.Host.RunFrame();
        }
    }

    [Fact]
    public void Four_seconds_below_one_metre_per_second_in_total_wreck_the_car()
    {
        var (brain, body) = FloatingCar();

        // Slow time adds up over separate stretches: 1.95 + 1.95 = 3.9 s stays under the four
        // seconds, and the fast stretches between neither count nor reset it. The final 0.2 s
        // brings it to 4.1 s and wrecks the car.
        Hold(body, 0f, 1.95f);
        Hold(body, 6f, 3f);
        Hold(body, 0.5f, 1.95f);
        Hold(body, 6f, 3f);
        Assert.False(brain.inOUT);
        Assert.True(brain.isProcessing);

        Hold(body, 0f, 0.2f);
        Assert.True(brain.inOUT);
        Assert.True(brain.aiMainFinished);
        Assert.False(brain.isProcessing);
    }

    [Fact]
    public void A_distance_managed_car_out_of_budget_goes_back_to_its_start_and_drives_its_route_again()
    {
        var (brain, body) = FloatingCar(managed: true);
        var managed = brain.GetComponent<DistanceObject>()!;
        managed.notifyComponents = [brain];
        brain.generalTraffic = true;
        world.Host.RunFrame();
        managed.lastStateVisible = true;
        var start = managed.initialPosition;

        // The car first travels about 6 m, so the position check below can tell a return from
        // never having left. Standing for 4.1 s then uses up the four-second budget.
        Hold(body, 6f, 1f);
        Hold(body, 0f, 4.1f);

        // The same budget that wrecks an unmanaged car here resets this one: not wrecked, back at
        // its start, slow time at zero and heading for its first node.
        Assert.False(brain.inOUT);
        Assert.Equal(start, brain.Transform.Position);
        Assert.True(brain.isProcessing);
        Assert.Equal(0f, brain.countArreter, 2);
        Assert.Same(brain.firstCheck, brain.currentCheck);
        // It waits, switched off, for the distance manager to find room for it.
        Assert.False(brain.GameObject.ActiveSelf);
        Assert.False(managed.lastStateVisible);
    }

    [Theory]
    [InlineData(2f, 1, false)]
    [InlineData(2f, 2, false)]
    [InlineData(2f, 3, true)]
    [InlineData(0f, 1, true)]
    public void Laps_count_from_minus_one_and_the_race_is_done_after_the_last(float laps, int calls, bool goal)
    {
        Config.currentMISSION = new OneMission { Type = Config.typeRace, opt1 = laps };
        var brain = world.Car(Vector3.Zero);

        // The counter starts at -1, so the first pass gives 0. With two laps the third pass gives
        // 2 and reaches the goal; with zero laps the first pass already does.
        for (int i = 0; i < calls; i++) brain.passGoal();

        Assert.Equal(calls - 1, brain.nbTour);
        Assert.Equal(goal, brain.isGoal);
    }

    /// <summary>A floating mission car that can explode, moving at <paramref name="speed"/> into a wall 3 m ahead.</summary>
    private AIMain IntoWall(float speed, bool tagged, int layer, bool canExplose = true, bool traffic = false)
    {
        var (brain, body) = FloatingCar();
        brain.canExplose = canExplose;
        brain.generalTraffic = traffic;
        var wall = new GameObject("Wall") { Layer = layer, Tag = tagged ? AIMain.ObstacleTag : "Untagged" };
        // The wall is 1 m deep, so its near face is at z = 5.5 - 0.5 = 5.
        wall.Transform.Position = new Vector3(0f, 100.6f, 5.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 4f, 1f);
        // The speed is given once and not held, so the collision is free to slow the car. Even at
        // 1.5 m/s, the 2.5 s below would cover 3.75 m, enough for the 3 m gap.
        body.Velocity = new Vector3(0f, 0f, speed);
        world.Seconds(2.5f);
        return brain;
    }

    [Theory]
    [InlineData(1.5f, true, PhysicsLayers.Default, true, false, false)]
    [InlineData(2.5f, true, PhysicsLayers.Default, true, false, true)]
    [InlineData(2.5f, false, PhysicsLayers.Obstacle, true, false, true)]
    [InlineData(2.5f, false, PhysicsLayers.Default, true, false, false)]
    [InlineData(2.5f, true, PhysicsLayers.Default, false, false, false)]
    [InlineData(2.5f, true, PhysicsLayers.Default, true, true, false)]
    public void An_obstacle_hit_harder_than_two_metres_per_second_wrecks_a_car_that_can_explode(
        float speed, bool tagged, int layer, bool canExplose, bool traffic, bool wrecked)
    {
        // The rows vary one condition at a time. Either the tag or the layer is enough to make an
        // obstacle, 1.5 and 2.5 m/s lie on both sides of the threshold, and a car that cannot
        // explode or is general traffic survives the hit.
        var brain = IntoWall(speed, tagged, layer, canExplose, traffic);

        Assert.Equal(wrecked, brain.inOUT);
    }

    [Theory]
    [InlineData(PhysicsLayers.Water, false, true)]
    [InlineData(PhysicsLayers.Obstacle, false, false)]
    [InlineData(PhysicsLayers.Obstacle, true, true)]
    [InlineData(PhysicsLayers.Default, true, false)]
    public void Water_always_wrecks_and_an_obstacle_trigger_only_cars_that_can_explode(int layer, bool canExplose, bool wrecked)
    {
        var (brain, body) = FloatingCar();
        brain.canExplose = canExplose;
        var zone = new GameObject("Zone") { Layer = layer };
        zone.Transform.Position = new Vector3(0f, 100f, 6f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(10f, 10f, 2f);
        // The zone reaches from z = 5 to z = 7 and, as a trigger, does not block. At 5 m/s the car
        // covers about 10 m in the two seconds below, so it goes right into it.
        body.Velocity = new Vector3(0f, 0f, 5f);

        world.Seconds(2f);

        Assert.Equal(wrecked, brain.inOUT);
    }

    [Fact]
    public void The_end_of_the_route_stops_the_car_and_finishes_it()
    {
        var nodes = world.Route(false, 8f, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f));
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0]);

        // The limit turns a car that never gets to the end into a failed assertion instead of an
        // endless run.
        Assert.True(world.Host.RunUntil(() => !brain.isProcessing, 1200));

        Assert.True(brain.aiMainFinished);
        Assert.False(brain.inOUT);
        var car = brain.GetComponent<VehiclePhysics>()!;
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(0.6f, car.Brake, 3);
        // The last node is at z = 60. The car may finish a little before it or roll on while
        // braking, hence the wide range.
        Assert.InRange(brain.Transform.Position.Z, 50f, 80f);
    }

    [Fact]
    public void A_node_marked_as_the_end_of_the_mission_finishes_the_car_which_drives_on()
    {
        var nodes = world.Route(false, 8f, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 400f));
        // The flag reads the other way round: false makes this node the end of the mission.
        nodes[1].defaultNoMissionEnd = false;
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0]);

        Assert.True(world.Host.RunUntil(() => brain.aiMainFinished, 1200));

        Assert.True(brain.isProcessing);
        // The marked node is still the current one in the frame where the car finishes, although
        // the route goes on to z = 400.
        Assert.Same(nodes[1], brain.currentCheck);
    }

    [Fact]
    public void A_node_with_a_speed_limit_holds_the_car_to_it_on_the_way_there()
    {
        var nodes = world.Route(false, 8f, new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 300f), new Vector3(0f, 0f, 900f));
        nodes[1].maxSpeed = 6f;
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0]);
        var car = brain.GetComponent<VehiclePhysics>()!;

        Assert.True(world.Host.RunUntil(() => brain.currentCheck == nodes[1], 1200));
        float fastest = 0f;
        // The condition also takes the samples. The limited leg runs from z = 100 to 300, and
        // speeds count only beyond 200, which leaves the car 100 m to slow down from the free leg
        // before it.
        world.Host.RunUntil(() =>
        {
            if (brain.currentCheck == nodes[1] && brain.Transform.Position.Z > 200f) fastest = MathF.Max(fastest, car.Speed);
            return brain.currentCheck != nodes[1];
        }, 3000);

        // The upper bound allows 1.5 m/s of overshoot above the limit of 6. The lower one shows
        // that samples were taken at all, since fastest starts at 0.
        Assert.InRange(fastest, 4f, 7.5f);
        // Past the limited node it is free again, up to its own top speed.
        world.Seconds(6f);
        Assert.True(car.Speed > 10f, $"speed {car.Speed}");
    }

    [Theory]
    [InlineData(Config.stepInGame, false, true)]
    [InlineData(Config.stepFin, false, true)]
    [InlineData(Config.stepWinMission, false, true)]
    [InlineData(Config.stepPause, false, false)]
    [InlineData(Config.stepLoadingMission, false, false)]
    [InlineData(Config.stepPause, true, true)]
    public void Cars_drive_only_in_the_driving_states_unless_they_belong_to_the_intro(int step, bool intro, bool drives)
    {
        Config.Step = step;
        var nodes = world.Route(false, 8f, new Vector3(0f, 0f, 300f));
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0]);
        brain.introTraffic = intro;

        world.Seconds(2f);

        // Two metres are more than a parked car shifts while it settles, yet little for one that
        // drives for two seconds.
        Assert.Equal(drives, brain.Transform.Position.Z > 2f);
    }

    [Fact]
    public void The_start_delay_holds_a_waiting_car_only_while_driving()
    {
        Config.Step = Config.stepLoadingMission;
        var nodes = world.Route(false, 8f, new Vector3(0f, 0f, 300f));
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0]);
        brain.waitBegin = 1f;

        // These 1.5 s exceed the 1 s delay, yet the counter must stay at 0, so time spent loading
        // does not use the delay up.
        world.Seconds(1.5f);
        Assert.Equal(0f, brain.countBegin);
        Config.Step = Config.stepInGame;
        // 0.9 s ends just before the delay does, so the car must still be in place apart from a
        // little settling.
        world.Seconds(0.9f);
        Assert.InRange(brain.Transform.Position.Z, -0.2f, 0.2f);
        world.Seconds(1.5f);
        // The counter stops at the delay and does not run on to the 2.4 s spent in the driving
        // state.
        Assert.Equal(1f, brain.countBegin);
        Assert.True(brain.Transform.Position.Z > 1f);
    }

    [Fact]
    public void Outside_the_driving_state_the_start_delay_neither_counts_nor_holds()
    {
        Config.Step = Config.stepPause;
        var nodes = world.Route(false, 8f, new Vector3(0f, 0f, 300f));
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0]);
        brain.waitBegin = 1f;
        // A car otherwise stands still in the pause state. With this flag off it drives there, so
        // the test can see that the delay does not hold it.
        brain.WaitPlayerStart = false;

        world.Seconds(1.5f);

        Assert.Equal(0f, brain.countBegin);
        Assert.True(brain.Transform.Position.Z > 1f);
    }

    [Fact]
    public void A_kinematic_car_is_let_go_once_when_it_starts()
    {
        var nodes = world.Route(false, 8f, new Vector3(0f, 0f, 300f));
        // The body is made kinematic while the car is being built, so it is already frozen when
        // the first frame runs.
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0], more: go => go.GetComponent<Rigidbody>()!.IsKinematic = true);

        world.Host.RunFrame();
        Assert.True(brain.onceKinematic);
        Assert.False(brain.GetComponent<Rigidbody>()!.IsKinematic);

        // Frozen a second time, the body must stay so. The release happens once, recorded in
        // onceKinematic, and a later freeze is not undone by the driver.
        brain.GetComponent<Rigidbody>()!.IsKinematic = true;
        world.Host.RunFrame();
        Assert.True(brain.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(0f, -10f, 180f)]
    [InlineData(-7f, -7f, 135f)]
    public void The_angle_to_the_player_is_measured_from_the_player_heading(float x, float z, float angle)
    {
        // The player stands at the origin facing +z, so a car at (0, 10) is at 0 degrees. The
        // angle has no sign: (10, 0) on the right gives 90, and (-7, -7), behind on the left,
        // gives 135 and not -135.
        world.Player(Vector3.Zero);
        var nodes = world.Route(false, 8f, new Vector3(x, 0f, z + 300f));
        var brain = world.Car(new Vector3(x, 0.4f, z), first: nodes[0]);
        brain.waitBeginDist = 50f;

        world.Host.RunFrame();

        Assert.Equal(angle, brain.AnglePlayer, 1);
    }

    [Fact]
    public void A_traffic_car_drives_a_closed_loop_without_running_out_of_time()
    {
        // The eight corners form a loop of about 511 m, counting the closing leg from the last
        // corner back to the first.
        var corners = new[]
        {
            new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 120f), new Vector3(40f, 0f, 160f), new Vector3(100f, 0f, 160f),
            new Vector3(140f, 0f, 120f), new Vector3(140f, 0f, 40f), new Vector3(100f, 0f, 0f), new Vector3(40f, 0f, -10f),
        };
        var nodes = world.Route(true, 12f, corners);
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0], traffic: true);
        var visited = new HashSet<AIChecks>();

        // 3600 frames are one minute at 60 frames per second. Nodes are gathered in a set, so
        // further laps add nothing and the count can equal the number of nodes only if the car
        // headed for each of them.
        for (int i = 0; i < 60 * 60; i++)
        {
            world.Host.RunFrame();
            if (brain.currentCheck is not null) visited.Add(brain.currentCheck);
        }

        Assert.True(brain.isProcessing);
        Assert.False(brain.inOUT);
        Assert.Equal(nodes.Length, visited.Count);
        // Four seconds of slow driving in total would wreck the car, so the sum must stay below
        // that for the whole run.
        Assert.True(brain.countArreter < 4f, $"slow for {brain.countArreter} s");
    }

    [Fact]
    public void The_car_keeps_to_the_speed_of_the_node_it_heads_for()
    {
        var nodes = world.Route(false, 6f, new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 60f), new Vector3(0f, 0f, 400f));
        nodes[0].maxSpeed = 9f;
        // The second node sets no limit.
        var brain = world.Car(new Vector3(0f, 0.4f, 0f), first: nodes[0]);
        var move = brain.GetComponent<AIMoveToPoint>()!;

        world.Host.RunFrame();
        // One frame is enough for the limit of the first node to reach the component that moves
        // the car.
        Assert.Equal(9f, move.speedLimit);

        Assert.True(world.Host.RunUntil(() => brain.currentCheck == nodes[1], 60 * 20), "the car never reached its first node");
        // A node without a limit must put infinity back, or the 9 m/s of the node before it would
        // hold on the next leg too.
        Assert.Equal(float.PositiveInfinity, move.speedLimit);
    }
}
