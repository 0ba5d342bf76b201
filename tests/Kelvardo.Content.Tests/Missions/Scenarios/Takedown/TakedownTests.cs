/*
 * Checks mission 12, where three opponents must be wrecked before they escape along their routes.
 * The constructor starts the mission for each test. Opponents are taken out by CarDestroy or by a
 * collision, or sent to the end of their route by Escape; the mission settles once each has met
 * one of these ends. The number of wrecks is read from the shared Config, along with the result.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Takedown;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Takedown;

/// <summary>The takedowns, on flat ground: mission 12 (three racers, three stars for three wrecks, two for two).</summary>
public sealed class TakedownTests : IDisposable
{
    private const int Mission = 12;

    private readonly MissionTestWorld world = new();

    public TakedownTests() => world.Start(Mission);

    public void Dispose() => world.Dispose();

    private static AIMain[] Opponents => MissionCarsKit.Cars;

    private void Escape(AIMain opponent)
    {
        // Clears the head start first: an opponent due to wait 8 or 16 s would otherwise outlast
        // the five-second limit below.
        opponent.waitBegin = 0f;
        MissionCarsKit.ToRouteEnd(opponent);
        Assert.True(world.Host.RunUntil(() => opponent.aiMainFinished, 60 * 5), $"{opponent.Name} never reached the end of its route");
    }

    [Fact]
    public void Three_opponents_break_away_one_after_another_marked_and_able_to_wreck()
    {
        var opponents = Opponents;
        Assert.Equal(3, opponents.Length);
        Assert.All(opponents, o => Assert.True(o.canExplose));
        Assert.All(opponents, o => Assert.NotNull(o.Transform.Find("Model")?.Find("Marker")));
        // The starts are spaced eight seconds apart, with the first opponent leaving at once.
        Assert.Equal(new[] { 0f, 8f, 16f }, opponents.Select(o => o.waitBegin).ToArray());
        Assert.Equal(NoescapeMain.CrashThem, MissionCarsKit.Hud.msgTopLeft);
    }

    [Fact]
    public void Two_wrecked_and_one_escaped_is_a_win_with_two_stars()
    {
        var opponents = Opponents;
        opponents[0].CarDestroy();
        opponents[1].CarDestroy();
        // No frame has run since the two wrecks, so each is counted within the CarDestroy call
        // itself.
        Assert.Equal(2f, Config.currentScore);
        // Two wrecks are enough for a win, yet the mission goes on while the third opponent is
        // undecided.
        Assert.Equal(Config.stepInGame, Config.Step);

        Escape(opponents[2]);
        world.Host.RunFrame();

        Assert.Equal(Config.stepWinMission, Config.Step);
        Assert.Equal(2, Config.winNbStar);
        Assert.Equal("2", Config.winScore);
        // A wreck after the end changes nothing.
        MissionCarsKit.Content.GetComponentInChildren<NoescapeMain>()!.isOUT(1);
        // isOUT was called directly after the win, and the score must still show the two wrecks
        // from before it.
        Assert.Equal(2f, Config.currentScore);
    }

    [Fact]
    public void All_three_escaped_loses()
    {
        foreach (var opponent in Opponents) Escape(opponent);
        // One more frame lets the mission see that the last opponent has finished too.
        world.Host.RunFrame();

        Assert.Equal(Config.stepFinFailed, Config.Step);
        Assert.Equal(NoescapeMain.AllEscaped, MissionCarsKit.Hud.failedExplication);
    }

    [Fact]
    public void Shoved_into_what_stands_at_the_verge_an_opponent_is_wrecked()
    {
        var content = MissionCarsKit.Content;
        // Obstacles are picked out by their tag, and their layer is then checked separately, so
        // both must be set on each of them.
        var things = content.GetComponentsInChildren<BoxCollider>().Where(b => b.GameObject.CompareTag(AIMain.ObstacleTag)).ToArray();
        Assert.True(things.Length > 10, $"only {things.Length} things to ram the opponents into");
        Assert.All(things, t => Assert.Equal(PhysicsLayers.Obstacle, t.GameObject.Layer));

        var opponent = Opponents[0];
        var barrier = things[0].Transform;
        MissionCarsKit.Halt(opponent);
        // Rolling at it nose first, from across the road.
        var side = barrier.Right;
        // The yaw is measured from +Z: a side of (1, 0, 0) gives 90 degrees, which turns the nose
        // toward the barrier.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(side.X, side.Z));
        opponent.Transform.SetPositionAndRotation(barrier.Position - side * 6f + new Vector3(0f, 0.5f, 0f), facing);
        opponent.isProcessing = true;
        // Six metres at 6 m/s take about a second, so the two-second limit below leaves room for
        // some loss of speed.
        opponent.GetComponent<Rigidbody>()!.Velocity = side * 6f;

        Assert.True(world.Host.RunUntil(() => opponent.inOUT, 60 * 2), "the opponent hit the barrier and drove on");
        // The collision counts for the same one point as a direct CarDestroy.
        Assert.Equal(1f, Config.currentScore);
    }
}
