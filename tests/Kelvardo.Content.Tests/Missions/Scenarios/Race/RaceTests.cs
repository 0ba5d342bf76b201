/*
 * Starts mission 6 in a fresh test world and checks the starting grid and the loss when the racers
 * finish first. The helpers look up the live RaceCheckpoint on each use, so world.Start has to run
 * before them. Through sets a racer on a gate and runs frames, and the losing test chains such
 * crossings for each racer before reading the outcome from the shared Config.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions.Scenarios.Course;
using Kelvardo.Game.Missions.Scenarios.Race;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Race;

/// <summary>Mission 6 as the game builds it, on flat ground: the grid, the racers' laps through the gates, and the race lost.</summary>
public sealed class RaceTests : IDisposable
{
    private readonly MissionTestWorld world = new();

    public void Dispose() => world.Dispose();

    private static RaceCheckpoint Race => GameObject.FindFirstObjectByType<RaceCheckpoint>()!;

    private static CheckWarn LapLine()
    {
        // Follows nextCheck until a gate has none; crossing that last gate sets isGoal. A chain
        // that closed on itself would keep this loop running forever.
        var gate = Race.firstCheck!;
        while (gate.nextCheck is not null) gate = gate.nextCheck;
        return gate;
    }

    // Carries a racer through a gate, as driving it there would.
    private void Through(AIMain racer, CheckWarn gate)
    {
        racer.Transform.SetPositionAndRotation(gate.Transform.Position with { Y = 0.6f }, gate.Transform.Rotation);
        racer.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        world.Host.RunFrames(3);
    }

    [Fact]
    public void Three_racers_wait_behind_the_start_line_and_the_hud_shows_the_place()
    {
        world.Start(launchMission: 6);

        Assert.Equal(3, Race.AIcars.Length);
        var start = GameObject.Find("StartLine")!.GetComponent<CheckWarn>()!;
        Assert.Same(Race.firstCheck, start.nextCheck);
        Assert.False(Race.firstCheck!.defaultNoMissionEnd);
        var ahead = start.Transform.Forward;
        foreach (var racer in Race.AIcars)
        {
            // The count starts at -1 because crossing the start line raises it to 0, as the losing
            // test checks.
            Assert.Equal(-1, racer.nbTour);
            Assert.True(Vector3.Dot(racer.Transform.Position - start.Transform.Position, ahead) < 0f, $"{racer.Name} starts past the line");
        }
        Assert.Equal(RaceCheckpoint.Objective, world.Hud.msgTopLeft);
        Assert.StartsWith("Position : ", MissionTestWorld.LiveLines().First);
        Assert.InRange(Config.currentScore2, 1f, 4f);
    }

    [Fact]
    public void Every_racer_finishing_before_the_player_loses_the_race()
    {
        world.Start(launchMission: 6);
        var start = GameObject.Find("StartLine")!.GetComponent<CheckWarn>()!;
        var racers = Race.AIcars;
        for (int i = 0; i < racers.Length; i++)
        {
            Through(racers[i], start);
            Assert.Equal(0, racers[i].nbTour);
            // The racer goes straight from the start line to the last gate, with no stop at a gate
            // in between.
            Through(racers[i], LapLine());
            Assert.True(racers[i].isGoal);
            // The last racer is left out, since its finish is the one that ends the race.
            if (i < racers.Length - 1) Assert.Equal(Config.stepInGame, Config.Step);
        }
        world.Host.RunFrames(3);

        Assert.Equal(Config.stepFinFailed, Config.Step);
        Assert.Equal(LostGui.FailedText + "\n" + RaceCheckpoint.LastPlace, world.Hud.msgMission);
    }
}
