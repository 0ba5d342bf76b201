/*
 * Checks the bridge dodge of mission 11 by starting the mission in a fresh world for each test and
 * disposing it afterwards. Tests either call the dodge component directly or put cars in place and
 * run frames until the game reacts. Outcomes are read from the static Config (step, stars, score)
 * and from the HUD, so a mission must be running before any helper looks up its content.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Dodge;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Dodge;

/// <summary>The dodges, on flat ground: mission 11 (the racers on the gorge bridge; three stars with no crash, two with up to two).</summary>
public sealed class DodgeTests : IDisposable
{
    private const int Mission = 11;

    private readonly MissionTestWorld world = new();

    public DodgeTests() => world.Start(Mission);

    public void Dispose() => world.Dispose();

    private static DodgeMain Dodge => MissionCarsKit.Content.GetComponentInChildren<DodgeMain>()!;

    private void Finish()
    {
        var finish = MissionCarsKit.Content.GetComponentInChildren<EndMission>()!;
        // Half a metre above the finish, so the car settles into it. The win must then come within
        // 180 frames, three seconds at 60 frames a second.
        world.Car.Transform.Position = finish.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepWinMission, 60 * 3), "the finish did not win");
    }

    [Theory]
    // Which of the racers the car hits, in turn; the stars and the crashes counted.
    [InlineData(new[] { 0, 0, 0 }, 2, "1")]
    [InlineData(new int[0], 3, "0")]
    [InlineData(new[] { 0, 1, 2 }, 1, "3")]
    public void Each_car_hit_counts_once_and_few_crashes_earn_the_stars(int[] hits, int stars, string score)
    {
        // The list includes racers that are still inactive, so they can be hit before they set
        // off.
        var racers = MissionCarsKit.Cars;
        foreach (int i in hits)
        {
            Dodge.CollisionAi(racers[i]);
            // A frame between hits makes the repeats separate events: 0, 0, 0 must still score 1,
            // while 0, 1, 2 scores 3 and drops to one star.
            world.Host.RunFrame();
        }

        Finish();

        Assert.Equal(stars, Config.winNbStar);
        Assert.Equal(score, Config.winScore);
    }

    [Fact]
    public void Driving_into_an_oncoming_racer_is_a_crash()
    {
        var racer = MissionCarsKit.Cars[0];
        Assert.True(world.Host.RunUntil(() => racer.GameObject.ActiveSelf, 60 * 5), "the racers never set off");
        world.Host.RunSeconds(1f);
        // With the racer halted, the 7 m gap closes through the player's throttle alone.
        MissionCarsKit.Halt(racer);
        MissionCarsKit.Behind(world.Car, racer.Transform, 7f);
        var input = Runtime.Current.Input;
        input.SetExternalAxis("Vertical", 1f);

        Assert.True(world.Host.RunUntil(() => Config.currentScore >= 1f, 60 * 3), "the crash was not counted");
        input.SetExternalAxis("Vertical", float.NaN);
        Assert.Equal("Collision Cars : 1", Kelvardo.Game.UI.HudLiveValues.For(Config.currentMISSION, Config.currentScore, 0f, "", false, default).First);
    }

    [Fact]
    public void Falling_from_the_bridge_loses()
    {
        var fall = MissionCarsKit.Content.GetComponentInChildren<FallBridge>()!;
        Assert.Equal("Go to the end of the bridge", MissionCarsKit.Hud.msgTopLeft);

        world.Car.Transform.Position = fall.Transform.Position;
        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepFinFailed, 60), "the fall zone did not lose the mission");

        Assert.Equal(DodgeMain.FellOff, MissionCarsKit.Hud.failedExplication);
        // Reaching the finish afterwards changes nothing.
        Dodge.MissionOK();
        // A late win call must not overwrite a loss that is already decided.
        Assert.Equal(Config.stepFinFailed, Config.Step);
    }
}
