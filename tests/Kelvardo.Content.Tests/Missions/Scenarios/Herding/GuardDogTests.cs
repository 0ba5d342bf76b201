/*
 * Tests the guard dog herd of mission 9 by putting the car at measured distances from the dogs and
 * running a few frames. BirdExt keeps the shared count, clock and result, while each WolfOne holds
 * its own animation step and whether it is out. Tests about the result skip the chase and mark
 * dogs as gone by hand; the others let the car frighten or hit them. ParkAway comes first in most
 * cases so that no dog reacts before the test wants it to.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Herding;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Herding;

/// <summary>Mission 9 (guard dogs, 3 stars at or under 50 s with none hurt) on flat ground, the car put where each test needs it.</summary>
public sealed class GuardDogTests : IDisposable
{
    private readonly MissionTestWorld world = new MissionTestWorld().Start(launchMission: 9);

    public void Dispose() => world.Dispose();

    private BirdExt Herd => world.Manager.MissionContent!.GetComponentInChildren<BirdExt>()!;

    private List<WolfOne> Dogs => world.Manager.MissionContent!.GetComponentsInChildren<WolfOne>();

    private static Write Hud => GameObject.Find("Main Camera")!.GetComponent<Write>()!;

    /// <summary>
    /// Height is forced to 0.6 m whatever the given point has, and the reset leaves the car without
    /// the motion it had before.
    /// </summary>
    private void PlaceCar(Vector3 at)
    {
        world.Car.Transform.SetPositionAndRotation(at with { Y = 0.6f }, Quaternion.Identity);
        world.Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
    }

    // Far from every dog, where it does nothing to them.
    private void ParkAway() => PlaceCar(Dogs[0].Transform.Position + new Vector3(0f, 0f, -300f));

    /// <summary>
    /// Does by hand what an escape does: the dog is marked out first, then the herd is told to
    /// count one more. The fifth call finishes the herd.
    /// </summary>
    private void Gone(WolfOne dog)
    {
        dog.isOut = true;
        Herd.OneMore();
    }

    [Fact]
    public void A_dog_threatens_a_car_within_25_m_settles_after_the_threat_and_flees_from_one_within_10_m()
    {
        Assert.Equal("Chase away 5 dogs : 0 / 5", Hud.msgTopLeft);
        var dog = Dogs[0];
        var anim = dog.GetComponentInChildren<Kelvardo.Engine.Animation.AnimationPlayer>()!;
        Assert.Equal("idleLookAround", anim.CurrentClip);
        ParkAway();
        world.Host.RunSeconds(0.2f);
        // 20 m is inside the 25 m that makes a dog threaten but outside the 10 m that makes it
        // flee.
        PlaceCar(dog.Transform.Position + new Vector3(0f, 0f, -20f));
        world.Host.RunFrames(3);
        Assert.Equal(1, dog.stepAnim);
        Assert.Equal("standBite", anim.CurrentClip);

        ParkAway();
        // 0.8 s with the car far away is enough for the threat to end and the dog to return to its
        // idle clip.
        world.Host.RunSeconds(0.8f);
        Assert.Equal(0, dog.stepAnim);
        Assert.Equal("idleLookAround", anim.CurrentClip);

        var start = dog.Transform.Position;
        // 8 m is under the 10 m limit. The car leaves again after three frames, and the dog must
        // keep running with nothing chasing it.
        PlaceCar(start + new Vector3(0f, 0f, -8f));
        world.Host.RunFrames(3);
        ParkAway();
        Assert.True(dog.isAlmostOut);
        Assert.Equal(2, dog.stepAnim);
        Assert.Equal("run", anim.CurrentClip);

        Assert.True(world.Host.RunUntil(() => dog.isOut, 60 * 30), "the dog never got away");
        // At the end of its way, out through the west gate.
        var end = dog.firstCheck!.nextId!.nextId!.nextId!;
        Assert.Null(end.nextId);
        Assert.True(Vector3.Distance(end.Transform.Position, dog.Transform.Position) < end.minDistanceOK + 0.5f);
        // A dog that is out has its body made kinematic, so physics no longer pushes it.
        Assert.True(dog.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal("Chase away 5 dogs : 1 / 5", Hud.msgTopLeft);
        Assert.Equal(1, Herd.nbWolfFind);
    }

    [Fact]
    public void The_nearest_dog_is_the_radar_target_and_its_distance_the_readout()
    {
        var dog = Dogs[2];
        PlaceCar(dog.Transform.Position + new Vector3(0f, 0f, -40f));
        // Runs a little over a second so that the target and the readout have been refreshed for
        // the new place.
        world.Host.RunSeconds(1.1f);
        Assert.Same(dog.Transform, Hud.radarTarget);
        // The readout is metres / 1.8 to one decimal: 40 m gives 22.2. Precision 0 compares whole
        // numbers, which leaves room for small movement since the last refresh.
        Assert.Equal(MathF.Round(Vector3.Distance(dog.Transform.Position, world.Car.Transform.Position) / 1.8f * 10f) / 10f, Config.currentScore2, 0);
    }

    [Theory]
    // every dog gone at 49.96 s: 50.0 shown, three stars; at 50.06: 50.1, one
    [InlineData(49.96f, 3, "50.0")]
    [InlineData(50.06f, 1, "50.1")]
    public void Dogs_gone_in_time_with_none_hurt_win_three_stars(float seconds, int stars, string score)
    {
        ParkAway();
        world.Host.RunFrame();
        foreach (var dog in Dogs.Take(4)) Gone(dog);
        // The clock is set after the fourth dog and before the fifth, because the last one to
        // leave ends the herd and its time is what gets judged.
        Herd.mytime = seconds;
        Gone(Dogs[4]);

        Assert.True(Herd.isFinished);
        Assert.Equal(BirdExt.DogsGone, Hud.msgTopLeft);
        Assert.Equal(-1f, Config.currentScore2);
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(score, Config.winScore);
        // The win follows the last dog after a pause: not yet at 3.4 s, but reached by 3.6 s.
        world.Host.RunSeconds(3.4f);
        Assert.Equal(Config.stepInGame, Config.Step);
        world.Host.RunSeconds(0.2f);
        Assert.Equal(Config.stepWinMission, Config.Step);
    }

    [Fact]
    public void A_dog_run_over_is_hurt_once_counts_as_gone_and_costs_the_third_star()
    {
        ParkAway();
        world.Host.RunFrame();
        foreach (var dog in Dogs.Take(4)) Gone(dog);
        Herd.mytime = 30f;
        var last = Dogs[4];
        // One metre away puts the car onto the dog, a hit and not just a fright. At 30 s the time
        // alone would earn three stars, so the two stars below come from the hurt.
        PlaceCar(last.Transform.Position + new Vector3(1f, 0f, 0f));
        world.Host.RunFrames(4);

        Assert.True(last.isOut);
        Assert.Equal(1f, Config.currentScore);
        Assert.True(Herd.isFinished);
        Assert.Equal(2, Config.winNbStar);
        Assert.Equal("30.0", Config.winScore);
        Assert.Equal(BirdExt.DogsGone, Hud.msgTopLeft);

        // Hurts after the herd is gone count for nothing.
        Herd.TouchObject();
        Assert.Equal(1f, Config.currentScore);
    }

    [Fact]
    public void A_hurt_dog_is_said_in_red_before_the_counter_comes_back()
    {
        ParkAway();
        world.Host.RunFrame();
        var dog = Dogs[1];
        PlaceCar(dog.Transform.Position + new Vector3(1f, 0f, 0f));
        world.Host.RunFrames(4);
        ParkAway();
        Assert.True(dog.isOut);
        Assert.Equal(BirdExt.HurtDog, Hud.msgTopLeft);
        Assert.Equal(Hud.colorRouge, Hud.colorTopLeft);
        // The red message gives way to the counter within 2.2 s, and the hurt dog is already
        // included in it: 1 / 5.
        world.Host.RunSeconds(2.2f);
        Assert.Equal("Chase away 5 dogs : 1 / 5", Hud.msgTopLeft);
    }

    [Fact]
    public void A_fall_zone_loses_with_left_the_area()
    {
        // The zone stands outside the mission's own content, 100 m from the first dog, yet
        // entering it must lose the mission with the herd's own text.
        var fall = new GameObject("Pond");
        fall.Transform.Position = Dogs[0].Transform.Position + new Vector3(0f, 0f, -100f);
        var box = fall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 6f, 10f);
        fall.AddComponent<FallBridge>();
        // A frame passes before the car arrives, so the new zone is set up when the car enters it.
        world.Host.RunFrame();
        PlaceCar(fall.Transform.Position);
        world.Host.RunSeconds(0.3f);

        Assert.Equal(Config.stepFinFailed, Config.Step);
        Assert.Equal(BirdExt.LeftArea, Hud.failedExplication);
    }
}
