/*
 * Checks mission 4, where the player follows a target without touching it or falling too far
 * behind. The constructor starts the mission for each test. Most tests halt the target, hold the
 * car at chosen gaps with StandBehind, and set aiMainFinished by hand to stand for the target's
 * arrival. FollowCar turns the gaps into distance units and settles the outcome, which is read
 * from the shared Config.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Tail;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Tail;

/// <summary>The tails, on flat ground: mission 4 (the limousine, three stars within 25, two within 35, lost beyond 45).</summary>
public sealed class TailTests : IDisposable
{
    private const int Mission = 4;

    private readonly MissionTestWorld world = new();

    public TailTests() => world.Start(Mission);

    public void Dispose() => world.Dispose();

    private static FollowCar Follow => MissionCarsKit.Content.GetComponentInChildren<FollowCar>()!;

    private static AIMain Target => Follow.aiCar!.GameObject.GetComponent<AIMain>()!;

    /// <summary>The player's car standing <paramref name="metres"/> behind the halted target for a frame.</summary>
    private void StandBehind(float metres, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The gap is set again and the speed cleared before each frame, so physics can't let
            // it drift and every frame measures the same distance.
            MissionCarsKit.Behind(world.Car, Target.Transform, metres);
            world.Car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            world.Host.RunFrame();
        }
    }

    [Fact]
    public void The_tail_follows_the_crime_boss_s_limousine_marked_and_named_on_the_hud()
    {
        Assert.Equal("Tail the target vehicle! Don't hit it!", MissionCarsKit.Hud.msgTopLeft);
        Assert.Same(Follow.aiCar, MissionCarsKit.Hud.radarTarget);
        Assert.True(Target.DontHit);
        // The limit is in distance units of 1.5 m, so 45 stands for 67.5 m on the ground.
        Assert.Equal(45f, Follow.DistanceFailed);
        // The limousine is over six metres long.
        var boxes = new List<BoxCollider>();
        Target.GameObject.GetComponents(boxes);
        Assert.Contains(boxes, b => b.Size.Z > 6f);
        Assert.NotNull(Target.Transform.Find("Model")?.Find("Marker"));
    }

    [Theory]
    // Ground metres behind the target, with the limit at 30: floor(44.9) / 1.5 = 29.33 goes on, 46 m is 30.67.
    [InlineData(44.9f, false)]
    [InlineData(46f, true)]
    public void Falling_further_behind_than_the_limit_loses(float metres, bool lost)
    {
        MissionCarsKit.Halt(Target);
        // A lower limit brings the loss closer: 30 units are 45 m, so the two rows lie just on
        // either side of it.
        Follow.DistanceFailed = 30f;

        StandBehind(metres, 3);

        Assert.Equal(lost ? Config.stepFinFailed : Config.stepInGame, Config.Step);
        if (lost) Assert.Equal(FollowCar.Outrun, MissionCarsKit.Hud.failedExplication);
        else Assert.Equal("29.3", Config.winScore);
    }

    /// <summary>
    /// The gap is floored to whole metres and divided by 1.5: 37 m gives 24.67, within 25, and 38 m
    /// gives 25.33, just over. Likewise 52 m gives 34.67 and 53 m gives 35.33 around the limit of
    /// 35.
    /// </summary>
    [Theory]
    // The largest gap kept, in ground metres, the stars and the score shown (distance units of 1.5 m).
    [InlineData(37f, 3, "24.7")]
    [InlineData(38f, 2, "25.3")]
    [InlineData(52f, 2, "34.7")]
    [InlineData(53f, 1, "35.3")]
    public void The_largest_distance_of_the_tail_decides_the_stars(float widest, int stars, string score)
    {
        MissionCarsKit.Halt(Target);
        // The widest gap is put between two smaller ones, so the test fails if the first or the
        // last distance is kept instead of the largest.
        StandBehind(15f, 3);
        StandBehind(widest, 3);
        StandBehind(12f, 3);
        Assert.Equal(MathF.Floor(widest) / 1.5f, Follow.maxDistance, 2);

        // The target arrives: the win follows 0.8 s later.
        Target.aiMainFinished = true;
        world.Host.RunFrame();
        // The arrival is noted within one frame while the game is still running; the win itself
        // comes only after WinDelay.
        Assert.True(Follow.onceFinish);
        Assert.Equal(Config.stepInGame, Config.Step);
        world.Host.RunSeconds(FollowCar.WinDelay + 0.1f);

        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(score, Config.winScore);
    }

    [Fact]
    public void Touching_the_target_loses_at_once_and_stops_it()
    {
        world.Host.RunSeconds(1f);
        // The target isn't halted here, so the car has to catch it up from seven metres at full
        // throttle, within a limit of four seconds.
        MissionCarsKit.Behind(world.Car, Target.Transform, 7f);
        var input = Runtime.Current.Input;
        input.SetExternalAxis("Vertical", 1f);

        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepFinFailed, 60 * 4), "the car never touched the target");
        input.SetExternalAxis("Vertical", float.NaN);

        Assert.Equal(FollowCar.HitTheTarget, MissionCarsKit.Hud.failedExplication);
        // A hit sets the same flag as an arrival, so the flag alone doesn't tell a loss from a
        // win.
        Assert.True(Target.aiMainFinished);
    }

    [Fact]
    public void Once_the_target_has_arrived_touching_it_does_nothing()
    {
        MissionCarsKit.Halt(Target);
        StandBehind(20f, 2);
        Target.aiMainFinished = true;
        world.Host.RunFrame();

        // The touch is reported during the delay between arrival and win, when a hit could still
        // spoil the result.
        Follow.CollisionAi();
        world.Host.RunSeconds(FollowCar.WinDelay + 0.1f);

        Assert.Equal(Config.stepWinMission, Config.Step);
    }
}
