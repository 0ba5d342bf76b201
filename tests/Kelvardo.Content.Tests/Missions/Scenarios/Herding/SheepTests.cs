/*
 * Runs the sheep template as a mission registered for the test, since no catalogue mission uses
 * it. The constructor builds the record, adds it to the scene, registers the herding content and
 * only then starts the world; the tests launch the mission themselves. One test lets the scripted
 * driver play it through, while the others set the herd's state by hand or startle animals with
 * the car. BirdExt counts sheep and birds in the same total. The nested class repeats the setup
 * with option 2.
 */
using System.Numerics;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Missions.Scenarios.Herding;
using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Herding;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Herding;

/// <summary>
/// Sheep, which no catalogue mission herds: the sheep field template as missions of its own, to
/// the farm (option 0: three stars with none hurt, two with up to two) or stopping at every node
/// of the way and calling (option 2).
/// </summary>
public sealed class SheepTests : IDisposable
{
    private const int MissionId = 41;
    private static readonly Vector3 ZoneAt = new(1300f, 0f, -1300f);

    private readonly MissionTestWorld world;

    /// <summary>
    /// The test runner allows a test class one public constructor, so the option goes through the
    /// private one, which the nested class can also reach.
    /// </summary>
    public SheepTests() : this(0f) { }

    private SheepTests(float option)
    {
        var record = Record(option);
        world = new MissionTestWorld(moreScene: () => MissionTestWorld.AddMission(record, ZoneAt));
        // The content must be registered before Start, and for this same record, so that launching
        // the mission finds the sheep field to build.
        MissionContent.RegisterKind(new MissionKindContent(new HerdingKind(), (_, _) => Field()), [record]);
        world.Start();
    }

    /// <summary>
    /// Fewer hurt is better, so the star limits are upper bounds: 0 hurt gives three stars, 1 or 2
    /// give two, 3 gives one.
    /// </summary>
    private static OneMission Record(float option) => new()
    {
        Id = MissionId, Type = Config.typeBirds, opt1 = option, star3 = 0f, star2 = 2f, starmsg = "Sheep hurt", line1 = "Bring the sheep home",
    };

    /// <summary>
    /// Reads the current mission's spawn point when called, so it works once the manager has a
    /// mission start, not while the record is being registered.
    /// </summary>
    private static GameObject Field() => HerdingTemplates.SheepField(MissionManager.instance!.currentMissionStart!.SpawnStart!.Position, 0f);

    public void Dispose() => world.Dispose();

    private BirdExt Herd => world.Manager.MissionContent!.GetComponentInChildren<BirdExt>()!;

    private List<WolfOne> Sheep => world.Manager.MissionContent!.GetComponentsInChildren<WolfOne>();

    private static Write Hud => GameObject.Find("Main Camera")!.GetComponent<Write>()!;

    private void PlaceCar(Vector3 at)
    {
        world.Car.Transform.SetPositionAndRotation(at with { Y = 0.6f }, Quaternion.Identity);
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
    }

    /// <summary>
    /// 150 m from the middle of the zone, where the car startles nothing while a test checks what
    /// follows.
    /// </summary>
    private void ParkAway() => PlaceCar(ZoneAt + new Vector3(0f, 0f, -150f));

    [Fact]
    public void The_scripted_driver_brings_the_flock_home_without_hurting_a_sheep()
    {
        world.Manager.LaunchAtOnce(MissionId);
        world.Host.RunFrames(3);
        Assert.Equal("Find and bring back the 5 sheep : 0 / 5", Hud.msgTopLeft);

        // The driver has to collect and deliver the sheep through normal play, so this covers the
        // whole way from the field to the farm; the JSON result is shown if it fails to win.
        var result = AutoplayRun.Play(world.Host, new StraightLinePlanner(), continueAfterWin: false);

        Assert.NotNull(result);
        Assert.True(result!.Won, result.ToJson());
        Assert.Equal(3, result.Stars);
        Assert.Equal("0", result.Score);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void Sheep_home_win_with_stars_by_the_sheep_hurt(int hurt, int stars)
    {
        world.Manager.LaunchAtOnce(MissionId);
        world.Host.RunFrames(3);
        // The hurts come before the sheep are home, because the result is fixed when the last one
        // is counted.
        for (int i = 0; i < hurt; i++) Herd.TouchObject();
        if (hurt > 0) Assert.Equal(BirdExt.HurtSheep, Hud.msgTopLeft);
        // Marks each sheep out and then reports it, the same two steps as an arrival. The fifth
        // report ends the herd and replaces the hurt message.
        foreach (var sheep in Sheep)
        {
            sheep.isOut = true;
            Herd.OneMore();
        }

        Assert.Equal(BirdExt.SheepHome, Hud.msgTopLeft);
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(hurt.ToString(), Config.winScore);
        // The win step comes a few seconds after the last sheep, so the stars and score are
        // checked before it and the step after.
        world.Host.RunSeconds(3.6f);
        Assert.Equal(Config.stepWinMission, Config.Step);
    }

    [Fact]
    public void A_startled_bird_flies_off_and_lands_and_counts_once_however_often_it_is_startled()
    {
        world.Manager.LaunchAtOnce(MissionId);
        // Parked before the first frames, so that no bird is startled before its perch and idle
        // clip are recorded.
        ParkAway();
        world.Host.RunFrames(3);
        var flock = world.Manager.MissionContent!.GetComponentsInChildren<BirdExtOne>();
        var bird = flock[0];
        var anim = bird.GetComponentInChildren<AnimationPlayer>()!;
        Assert.Equal("idle1", anim.CurrentClip);
        var perch = bird.Transform.Position;

        PlaceCar(perch + new Vector3(0f, 0f, -5f));
        world.Host.RunFrames(3);
        ParkAway();
        Assert.Equal(2, bird.AnimStep);
        Assert.Equal("goToFly", anim.CurrentClip);
        // The flock sits close together: each bird the car startled counts, once.
        int startled = flock.Count(b => b.isOut);
        Assert.InRange(startled, 1, flock.Count);
        Assert.Equal(startled, Herd.nbWolfFind);
        Assert.Equal($"Find and bring back the 5 sheep : {startled} / 5", Hud.msgTopLeft);
        // After a second the take-off clip must have given way to flying, with the bird over 2 m
        // above its perch.
        world.Host.RunSeconds(1f);
        Assert.Equal("fly", anim.CurrentClip);
        Assert.True(bird.Transform.Position.Y > perch.Y + 2f);

        Assert.True(world.Host.RunUntil(() => bird.AnimStep == 0, 60 * 30), "the bird never landed");
        Assert.Equal("idle1", anim.CurrentClip);
        var landed = bird.Transform.Position;
        // It must land at its last check point: within 1 m on the ground, and at the same height
        // to two decimals.
        Assert.True(Vector2.Distance(new(landed.X, landed.Z), new(bird.verylastCHECK!.Position.X, bird.verylastCHECK.Position.Z)) < 1f);
        Assert.Equal(bird.verylastCHECK.Position.Y, landed.Y, 2);

        // Startled again where it landed, the bird flies off as before, but the herd's count must
        // stay at the earlier number.
        PlaceCar(landed + new Vector3(0f, 0f, -5f));
        world.Host.RunFrames(3);
        ParkAway();
        Assert.Equal(2, bird.AnimStep);
        Assert.Equal(startled, Herd.nbWolfFind);
    }

    /// <summary>Option 2: sheep that stop at every node of their way and call.</summary>
    public sealed class Stopping : IDisposable
    {
        /// <summary>
        /// Holds a SheepTests instance instead of deriving from it, so the outer tests are not run
        /// a second time with option 2. Being nested, it can use the private helpers.
        /// </summary>
        private readonly SheepTests inner = new(2f);

        public void Dispose() => inner.Dispose();

        [Fact]
        public void A_sheep_runs_the_first_time_it_flees_stops_at_the_next_node_and_walks_after()
        {
            inner.world.Manager.LaunchAtOnce(MissionId);
            inner.ParkAway();
            inner.world.Host.RunFrames(3);
            var sheep = inner.Sheep[0];
            var anim = sheep.GetComponentInChildren<AnimationPlayer>()!;

            // 7 m is close enough to make the sheep flee. The car leaves after three frames, so
            // the sheep runs on to its node by itself.
            inner.PlaceCar(sheep.Transform.Position + new Vector3(0f, 0f, -7f));
            inner.world.Host.RunFrames(3);
            inner.ParkAway();
            Assert.Equal(WolfOne.SheepFirstRunSpeed, sheep.MAXSPEED);
            Assert.Equal("run", anim.CurrentClip);
            // The node it is heading for now. Once it stops, currentCheck must have moved on to
            // another, which shows that it reached this one.
            var first = sheep.currentCheck;

            // With option 2 isAlmostOut turns false again at a node, so it marks the stop here,
            // and the sheep can be frightened once more.
            Assert.True(inner.world.Host.RunUntil(() => !sheep.isAlmostOut, 60 * 20), "the sheep never stopped at its node");
            Assert.Equal(0, sheep.stepAnim);
            Assert.NotSame(first, sheep.currentCheck);
            Assert.Equal("idle1", anim.CurrentClip);

            // Measured from where the sheep now stands. The second fright must use the walking
            // speed and clip, not the first run's.
            inner.PlaceCar(sheep.Transform.Position + new Vector3(0f, 0f, -7f));
            inner.world.Host.RunFrames(3);
            inner.ParkAway();
            Assert.Equal(2, sheep.check);
            Assert.Equal(WolfOne.SheepWalkSpeed, sheep.MAXSPEED);
            Assert.Equal("walk", anim.CurrentClip);
        }
    }
}
