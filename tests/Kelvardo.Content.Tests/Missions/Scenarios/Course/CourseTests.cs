/*
 * Exercises the timed courses: gate order, the opening of the finish, stars by time and offences,
 * cones, grass and aborting. Each test launches the mission it needs, 2 for cones or 32 for grass,
 * then looks the course up by name. Gates are passed by teleporting the car onto them with Through
 * and PassAllBut, while cones are hit by a car really rolling into them with DriveInto. CheckMain
 * holds the state that the tests read and sometimes set: the current gate, the clock and the
 * offence flag.
 */
using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Course;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Course;

/// <summary>
/// The timed courses as the game builds them, on flat ground with the real car: mission 2 between
/// cones, mission 32 along roads with grass beside them. The car is put through gates, into cones
/// and onto grass as a player would drive it there.
/// </summary>
public sealed class CourseTests : IDisposable
{
    private readonly MissionTestWorld world = new();

    public void Dispose() => world.Dispose();

    private static CheckMain Course => GameObject.Find(CheckMain.MissionObjectName)!.GetComponent<CheckMain>()!;

    private static EndMission Finish => GameObject.Find(CheckMain.EndMissionName)!.GetComponent<EndMission>()!;

    /// <summary>
    /// Follows the chain from firstCheck through nextCheck, so the list is in the order the gates
    /// must be passed, and its last entry is the one that opens the finish.
    /// </summary>
    private static List<CheckWarn> Gates()
    {
        var gates = new List<CheckWarn>();
        for (var g = Course.firstCheck; g is not null; g = g.nextCheck) gates.Add(g);
        return gates;
    }

    /// <summary>Puts the car at rest on the ground under <paramref name="at"/>, heading <paramref name="heading"/> (a rotation).</summary>
    private void Put(Vector3 at, Quaternion heading)
    {
        world.Car.Transform.SetPositionAndRotation(at with { Y = 0.6f }, heading);
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
        // Passing a gate depends on the physics noticing the car there, so a few frames run before
        // the caller looks at the result.
        world.Host.RunFrames(4);
    }

    // Straight there, facing north, no frame run.
    private void Teleport(Vector3 ground)
    {
        // Only 0.05 above the ground, against 0.6 in Put, so hardly any time goes into falling;
        // the grass test has to get its wheel down within the first half second.
        world.Car.Transform.SetPositionAndRotation(ground with { Y = 0.05f }, Quaternion.Identity);
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
    }

    /// <summary>
    /// Takes the gate's own rotation, so the car stands in it facing the way the gate does.
    /// </summary>
    private void Through(CheckWarn gate) => Put(gate.Transform.Position, gate.Transform.Rotation);

    /// <summary>
    /// Starts from the first gate and stops short of the end: with 10 gates and 1 left, it passes
    /// indexes 0 to 8 and the last becomes the current one.
    /// </summary>
    private void PassAllBut(int left)
    {
        var gates = Gates();
        for (int i = 0; i < gates.Count - left; i++) Through(gates[i]);
    }

    [Fact]
    public void Gates_count_in_their_order_and_the_finish_opens_once_the_last_is_passed()
    {
        world.Start(launchMission: 2);
        var gates = Gates();
        Assert.True(gates.Count >= 8);
        Assert.Equal(CheckMain.ConeObjective, world.Hud.msgTopLeft);
        Assert.Same(gates[0].Transform, world.Hud.radarTarget);
        Assert.NotNull(world.Car.GetComponent<MeshCollisionChecker>());

        // The finish first: it waits, closed.
        Put(Finish.Transform.Position, Finish.Transform.Rotation);
        // Longer than the 1.2 s in which the open finish wins at the end of this test, so staying
        // in play shows that the finish is closed and not merely slow.
        world.Host.RunSeconds(1.5f);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.False(Finish.GetComponent<Clignote>()!.isWarning);
        // A gate out of turn does nothing.
        Through(gates[3]);
        Assert.Same(gates[0], Course.currentCheck);

        PassAllBut(1);
        Assert.Same(gates[^1], Course.currentCheck);
        Assert.Same(gates[^1].Transform, world.Hud.radarTarget);
        Assert.False(Course.isFinnished);
        Through(gates[^1]);

        Assert.True(Course.isFinnished);
        Assert.Equal(CheckMain.GoodWork, world.Hud.msgTopLeft);
        Assert.True(Finish.GetComponent<Clignote>()!.isWarning);
        Assert.Null(world.Car.GetComponent<MeshCollisionChecker>());
        // The stars are settled at the last gate; reaching the finish afterwards only completes
        // the win.
        Assert.Equal(3, Config.winNbStar);
        Put(Finish.Transform.Position, Finish.Transform.Rotation);
        world.Host.RunSeconds(1.2f);
        Assert.Equal(Config.stepWinMission, Config.Step);
    }

    /// <summary>
    /// The clock is rounded to a tenth: 44.96 becomes 45.0 and still earns three stars, or two with
    /// an offence, while 45.06 becomes 45.1 and earns one either way. 12.25 lies exactly halfway
    /// and must give 12.2, not 12.3.
    /// </summary>
    [Theory]
    [InlineData(44.96f, false, 3, "45.0")]
    [InlineData(44.96f, true, 2, "45.0")]
    [InlineData(45.06f, false, 1, "45.1")]
    [InlineData(45.06f, true, 1, "45.1")]
    [InlineData(12.25f, false, 3, "12.2")]
    public void The_last_gate_sets_the_stars_by_the_rounded_time_and_the_offences(float seconds, bool touched, int stars, string score)
    {
        world.Start(launchMission: 2);
        PassAllBut(1);
        if (touched) Course.TouchCone();
        // Set after the other gates are passed, since the frames run there would move the clock.
        // The last gate is then validated by a direct call with no frame between, so exactly this
        // time is judged.
        Course.mytime = seconds;

        Course.validCheckPoint();

        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(score, Config.winScore);
        // Half a second more of play must not overwrite the score fixed at the last gate.
        world.Host.RunFrames(30);
        Assert.Equal(score, Config.winScore);
    }

    [Fact]
    public void A_cone_hit_by_the_player_tumbles_loose_and_costs_the_third_star()
    {
        world.Start(launchMission: 2);
        var cone = NearestCone(Gates()[1].Transform.Position);
        var standing = cone.Transform.Position;
        // A standing cone has no rigid body; it gains one when it is hit, which is how these tests
        // tell that it came loose.
        Assert.Null(cone.GetComponent<Rigidbody>());

        DriveInto(world.Car, cone.Transform.Position, 12f);

        Assert.NotNull(cone.GetComponent<Rigidbody>());
        Assert.True(Vector3.Distance(standing, cone.Transform.Position) > 1f, "the cone was not knocked away");
        Assert.True(Course.isTouchCone);
        Assert.Equal("Touched Cone : YES", MissionTestWorld.LiveLines().Second);
        PassAllBut(1);
        // Well inside the time limit, so the missing third star can only come from the cone.
        Course.mytime = 30f;
        Through(Gates()[^1]);
        Assert.Equal(2, Config.winNbStar);
    }

    [Fact]
    public void A_cone_hit_by_a_traffic_car_tumbles_loose_and_costs_nothing()
    {
        world.Start(launchMission: 2);
        var cone = NearestCone(Gates()[2].Transform.Position);
        // The AI layer sets this car apart from the player's. It has a body and a box but no
        // VehiclePhysics, which is why DriveInto treats that component as optional.
        var traffic = new GameObject("Traffic car") { Layer = PhysicsLayers.AI };
        var box = traffic.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4.4f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        traffic.AddComponent<Rigidbody>().Mass = 1400f;

        DriveInto(traffic, cone.Transform.Position, 12f);

        Assert.NotNull(cone.GetComponent<Rigidbody>());
        Assert.False(Course.isTouchCone);
        Assert.Equal(0f, Config.currentScore);
    }

    [Fact]
    public void One_step_on_grass_costs_the_third_star_once_the_first_half_second_is_over()
    {
        world.Start(launchMission: 32);
        Assert.Same(WorldMaterials.GroundGrass, Course.grassCheckMaterial);
        Assert.Equal(CheckMain.GrassObjective, world.Hud.msgTopLeft);
        // A patch of the world's grass under the car's front left wheel only.
        var wheel = CarPrefabs.Wheels(CarDesigns.PoliceSedan)[0].Position;
        var at = Gates()[1].Transform.Position with { Y = 0f };
        var patch = new GameObject("Grass patch");
        // The slab is 1 m thick and centred at -0.49, so its top is at 0.01, just proud of the
        // road at 0. The wheel's own offset puts it under that wheel when the car stands at the
        // gate.
        patch.Transform.Position = at + new Vector3(wheel.X, -0.49f, wheel.Z);
        var slab = patch.AddComponent<BoxCollider>();
        slab.Size = new Vector3(0.8f, 1f, 1.6f);
        slab.Material = WorldMaterials.GroundGrass;
        var steps = patch.AddComponent<StepCounter>();

        // Within the first half second of the mission, a wheel on it is free.
        Assert.False(Config.detectGrass);
        Teleport(at);
        var car = world.Car.GetComponent<VehiclePhysics>()!;
        world.Host.RunFrames(6);
        Assert.False(Config.detectGrass);
        Assert.Same(WorldMaterials.GroundGrass, car.GetWheel(0).GroundMaterial);
        Assert.False(Course.isTouchCone);

        // Then the car waits beside the patch, its wheels on the road.
        var beside = new Vector3(2f, 0f, 0f);
        Teleport(at + beside);
        Assert.True(world.Host.RunUntil(() => Config.detectGrass, 60));
        // Detection is now on, so these frames show that standing beside the patch is no offence;
        // otherwise the next check could pass for the wrong reason.
        world.Host.RunFrames(20);
        Assert.False(Course.isTouchCone);
        // A sidestep puts the wheel on the grass for one physics step.
        world.Car.Transform.Position -= beside;
        // The step count is noted first, then frames run until it has grown, because a frame need
        // not contain a physics step and the wheel must be on the grass during one.
        int first = steps.count;
        world.Host.RunUntil(() => steps.count > first, 10);
        world.Car.Transform.Position += beside;
        world.Host.RunFrames(10);

        Assert.True(Course.isTouchCone);
        Assert.Equal(1f, Config.currentScore);
        Assert.Equal("Touched Grass : YES", MissionTestWorld.LiveLines().Second);
    }

    [Fact]
    public void A_course_left_before_its_end_takes_its_probe_off_the_car()
    {
        world.Start(launchMission: 2);
        // Shows that the probe was there to begin with, so that its absence after the abort means
        // it was removed.
        Assert.NotNull(world.Car.GetComponent<MeshCollisionChecker>());

        world.Manager.onClickAbortMission();
        world.Host.RunFrames(5);

        Assert.Null(world.Manager.MissionContent);
        Assert.Null(world.Car.GetComponent<MeshCollisionChecker>());
    }

    /// <summary>
    /// Searches the cones of mission 2's template only. The first of equally near cones is kept,
    /// and a course without cones would give null despite the return type.
    /// </summary>
    private static ConeTouched NearestCone(Vector3 near)
    {
        ConeTouched? best = null;
        foreach (var cone in GameObject.Find("M2-prefab")!.GetComponentsInChildren<ConeTouched>())
        {
            if (best is null || Vector3.Distance(cone.Transform.Position, near) < Vector3.Distance(best.Transform.Position, near)) best = cone;
        }
        return best!;
    }

    // Sets the car rolling at the cone from a few metres off and lets it run on.
    private void DriveInto(GameObject car, Vector3 target, float speed)
    {
        // Starts 8 m to the west, facing east. At 12 m/s the car covers that in about 0.7 s, which
        // leaves the rest of the 1.5 s for the cone to tumble.
        var start = target + new Vector3(-8f, 0f, 0f);
        car.Transform.SetPositionAndRotation(start with { Y = 0.6f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        car.GetComponent<VehiclePhysics>()?.ResetVehicle();
        // Must follow the reset, which puts the vehicle at rest and would undo the speed.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(speed, 0f, 0f);
        world.Host.RunSeconds(1.5f);
    }

    /// <summary>Counts the physics steps.</summary>
    private sealed class StepCounter : Behaviour
    {
        public int count;

        protected override void FixedUpdate() => count++;
    }
}
