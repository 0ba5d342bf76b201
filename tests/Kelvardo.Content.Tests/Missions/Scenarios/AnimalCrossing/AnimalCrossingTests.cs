/*
 * Checks how the animal crossing is lost, won and scored, and how a single boar behaves. xUnit
 * makes a new instance of the class for each test, so each one begins with mission 7 freshly
 * launched. The tests mostly teleport the car with PlaceCar, run the host for a while, then read
 * the outcome from Config, the HUD and the SanglierMain controller. Lost gathers the checks shared
 * by the ways of losing.
 */
using System.Numerics;
using Kelvardo.Engine.Animation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.AnimalCrossing;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions.Scenarios.AnimalCrossing;

/// <summary>Mission 7 (48 s, 3 stars with no animal hit, 2 with up to 3) on flat ground.</summary>
public sealed class AnimalCrossingTests : IDisposable
{
    private readonly MissionTestWorld world = new MissionTestWorld().Start(launchMission: 7);

    public void Dispose() => world.Dispose();

    private static SanglierMain Crossing => GameObject.Find("Mission")!.GetComponent<SanglierMain>()!;

    private static Write Hud => GameObject.Find("Main Camera")!.GetComponent<Write>()!;

    private Vector3[] Track => world.Manager.MissionContent!.GetComponentInChildren<MissionWay>()!.Points;

    private List<SanglierOne> Boars => world.Manager.MissionContent!.GetComponentsInChildren<SanglierOne>();

    /// <summary>
    /// Takes the heading in degrees, clockwise from north as seen from above, so 90 faces east
    /// (+X). The height of the given point is replaced by 0.6, and the vehicle is reset so that no
    /// motion carries over from its last place.
    /// </summary>
    private void PlaceCar(Vector3 at, float heading = 0f)
    {
        world.Car.Transform.SetPositionAndRotation(at with { Y = 0.6f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
    }

    /// <summary>
    /// Besides the step and the reason shown, a loss must take the collision probe off the car.
    /// </summary>
    private void Lost(string why)
    {
        Assert.Equal(Config.stepFinFailed, Config.Step);
        Assert.Equal(why, Hud.failedExplication);
        Assert.Null(world.Car.GetComponent<MeshCollisionChecker>());
    }

    [Fact]
    public void The_countdown_runs_only_while_driving_and_loses_with_time_is_up()
    {
        Assert.Equal("Finish quickly and safely!", Hud.msgTopLeft);
        Assert.True(Hud.hasRadar);
        // Precision 0 compares whole seconds, so the few frames already run since the launch do
        // not matter.
        Assert.Equal(48f, Crossing.mytime, 0);
        world.Host.RunSeconds(2f);
        Assert.Equal(46f, Crossing.mytime, 0);
        Assert.Equal(TenthsText.For(Crossing.mytime), Config.winScore);

        // Five seconds of pause must leave the clock at 46; a countdown that ignored the step
        // would show 41.
        Config.Step = Config.stepPause;
        world.Host.RunSeconds(5f);
        Assert.Equal(46f, Crossing.mytime, 0);

        Config.Step = Config.stepInGame;
        // Stops about 0.1 s short of zero, still in play; the next 0.2 s carries the clock past
        // it.
        world.Host.RunSeconds(Crossing.mytime - 0.1f);
        Assert.Equal(Config.stepInGame, Config.Step);
        world.Host.RunSeconds(0.2f);
        Lost(SanglierMain.TimeUp);
        Assert.Equal("0.0", Config.winScore);
    }

    [Fact]
    public void Driving_off_the_marked_track_loses_with_left_the_track()
    {
        var p = Track[20];
        // The direction at point 20 is taken from its two neighbours. Swapping X and Z and
        // negating one gives the right-hand side: for a track running north (0, 0, 1), right is
        // (1, 0, 0), east.
        var d = Vector3.Normalize(Track[21] - Track[19]);
        var right = new Vector3(d.Z, 0f, -d.X);
        PlaceCar(p + right * 6f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(Config.stepInGame, Config.Step);

        // At 6 m from the centre line the car was still on the track and at 9 m it is off, so the
        // limit lies between the two.
        PlaceCar(p + right * 9f);
        world.Host.RunSeconds(0.3f);
        Lost(SanglierMain.LeftTrack);
    }

    [Fact]
    public void A_fall_zone_loses_the_crossing_too()
    {
        var fall = new GameObject("Ditch");
        // The ditch lies on the track itself, so the loss must come from the fall zone and not
        // from the distance to the track, though both give the same reason.
        fall.Transform.Position = Track[30];
        var box = fall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(8f, 6f, 8f);
        fall.AddComponent<FallBridge>();
        world.Host.RunFrame();

        PlaceCar(Track[30]);
        world.Host.RunSeconds(0.3f);
        Lost(SanglierMain.LeftTrack);
    }

    [Theory]
    [InlineData(0, 3, "0")]
    [InlineData(3, 2, "3")]
    [InlineData(4, 1, "4")]
    public void The_finish_wins_with_stars_by_the_animals_hit(int hits, int stars, string score)
    {
        // Hits are reported straight to the controller, without boars. Three hits still earn two
        // stars, the fourth leaves one, and the score is the number of hits, not the time.
        for (int i = 0; i < hits; i++) Crossing.TouchObject();
        PlaceCar(Track[^1]);
        world.Host.RunSeconds(1.2f);

        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(score, Config.winScore);
        Assert.Null(world.Car.GetComponent<MeshCollisionChecker>());
    }

    [Fact]
    public void A_boar_run_into_counts_once_however_often_it_is_hit_and_nothing_counts_after_the_outcome()
    {
        var boar = Boars[^1];
        // It waits off the track, where the car would have left it: the probe is taken off for this.
        EngineObject.Destroy(world.Car.GetComponent<MeshCollisionChecker>());
        world.Host.RunFrame();
        // The car dropped onto its flank.
        PlaceCar(boar.Transform.Position - boar.Transform.Right * 1f, AnimalHeading(boar) + 90f);
        world.Host.RunSeconds(1f);

        Assert.True(boar.isDead);
        Assert.Equal(1f, Config.currentScore);
        Assert.Equal("death", boar.myAnim!.CurrentClip);
        Assert.Equal(2f, boar.myAnim.Speed);

        // Moves the car 12 m away first, so that the second placement is a new contact with the
        // same boar.
        PlaceCar(world.Car.Transform.Position + new Vector3(0f, 0f, 12f));
        world.Host.RunSeconds(0.5f);
        PlaceCar(boar.Transform.Position - boar.Transform.Right * 1f, AnimalHeading(boar) + 90f);
        world.Host.RunSeconds(1f);
        Assert.Equal(1f, Config.currentScore);

        // Once the mission has failed, a further hit must leave the score at 1.
        Crossing.missionFAILED(0);
        world.Host.RunFrame();
        Crossing.TouchObject();
        Assert.Equal(1f, Config.currentScore);
    }

    [Fact]
    public void A_boar_is_drawn_only_near_the_car_wakes_within_its_distance_crosses_and_stops()
    {
        var boar = Boars[^1];
        var model = boar.myAnim!.GameObject;
        var start = boar.Transform.Position;
        PlaceCar(start + new Vector3(300f, 0f, 0f));
        world.Host.RunSeconds(0.2f);
        Assert.False(model.ActiveSelf);
        Assert.False(boar.isOnceActivate);

        // Ten metres inside the drawing distance the boar is visible but idle; it wakes only when
        // the car comes within ActiveDist, the shorter of the two.
        PlaceCar(start + new Vector3(boar.distActiveMesh - 10f, 0f, 0f));
        world.Host.RunSeconds(0.2f);
        Assert.True(model.ActiveSelf);
        Assert.Equal("idle1", boar.myAnim.CurrentClip);
        Assert.False(boar.isActivate);

        PlaceCar(start + new Vector3(boar.ActiveDist - 20f, 0f, 0f));
        world.Host.RunSeconds(0.3f);
        Assert.True(boar.isActivate);
        Assert.Equal(boar.typeMoveFast ? "run" : "walk", boar.myAnim.CurrentClip);

        world.Host.RunSeconds(12f);
        // After the crossing isActivate drops back while isOnceActivate stays set, which records
        // that the boar has had its run.
        Assert.False(boar.isActivate);
        Assert.True(boar.isOnceActivate);
        Assert.Equal("idle1", boar.myAnim.CurrentClip);
        // Measured on X and Z only, so a change of height does not count as distance walked.
        float walked = Vector2.Distance(new(start.X, start.Z), new(boar.Transform.Position.X, boar.Transform.Position.Z));
        Assert.InRange(walked, boar.distMove * 0.6f, boar.distMove + 1f);
    }

    /// <summary>
    /// Gives degrees for PlaceCar. Adding 90 turns the car towards the boar's right, so a car
    /// placed 1 m to its left faces its flank.
    /// </summary>
    private static float AnimalHeading(SanglierOne boar) => EulerMath.Heading(boar.Transform.Forward);
}
