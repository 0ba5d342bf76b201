/*
 * Checks when reaching a finish box wins a mission. Finish launches mission 2 and puts a trigger
 * carrying an EndMission at a fixed spot, so every test calls it first. The tests then teleport
 * the car, let simulated seconds pass and read the shared Config.Step.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Content.Tests.Missions;

public sealed class FinishZoneTests : IDisposable
{
    private readonly MissionWorld world = new MissionWorld().Start();
    private readonly Vector3 finishAt = new(500f, 0f, 500f);

    public void Dispose() => world.Dispose();

    private EndMission Finish(bool withWarning)
    {
        world.Launch(2);
        var go = new GameObject("Finish");
        go.Transform.Position = finishAt;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 4f, 10f);
        // The warning starts off, so the first arrival can be shown not to win.
        if (withWarning) go.AddComponent<Clignote>().isWarning = false;
        var end = go.AddComponent<EndMission>();
        world.Host.RunFrame();
        return end;
    }

    [Fact]
    public void Reaching_the_finish_wins_a_moment_later()
    {
        Finish(withWarning: false);
        Config.winNbStar = 2;
        world.PlaceCar(finishAt);
        // Still in game at 0.5 s and won at 1 s: the delay lies between the two.
        world.Seconds(0.5f);
        Assert.Equal(Config.stepInGame, Config.Step);
        world.Seconds(0.5f);
        Assert.Equal(Config.stepWinMission, Config.Step);
    }

    [Fact]
    public void A_finish_with_a_warning_beside_it_waits_until_the_warning_is_on()
    {
        var end = Finish(withWarning: true);
        world.PlaceCar(finishAt);
        world.Seconds(1.5f);
        Assert.Equal(Config.stepInGame, Config.Step);

        end.GetComponent<Clignote>()!.setWarning(true);
        // 40 m is far outside the box, which reaches 5 m from its centre, so the return is a fresh
        // entry.
        world.PlaceCar(finishAt + new Vector3(0f, 0f, 40f));
        world.Seconds(0.3f);
        world.PlaceCar(finishAt);
        world.Seconds(1f);
        Assert.Equal(Config.stepWinMission, Config.Step);
    }

    [Fact]
    public void A_finish_reached_just_before_a_pause_does_not_win_and_is_ready_again()
    {
        var end = Finish(withWarning: false);
        world.PlaceCar(finishAt);
        world.Seconds(0.2f);
        // The arrival has registered but the win is still pending when the pause begins.
        Assert.True(end.isFin);
        Config.Step = Config.stepPause;
        world.Seconds(1f);
        Assert.Equal(Config.stepPause, Config.Step);
        Assert.False(end.isFin);
    }
}
