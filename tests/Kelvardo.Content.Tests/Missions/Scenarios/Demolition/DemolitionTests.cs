/*
 * Runs the game's own demolition kind with a record made here, since no campaign mission uses it.
 * The constructor adds the start zone, registers the kind for the record, starts the world and
 * launches the mission, so each test begins in play. One test leaves the whole course to the
 * scripted driver; the other moves the car by hand to check the counting.
 */
using System.Numerics;
using Kelvardo.Content.Missions;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Demolition;

namespace Kelvardo.Content.Tests.Missions.Scenarios.Demolition;

/// <summary>Clearing a road, a kind of mission the campaign lacks: one made here from the game's own template, on flat ground.</summary>
public sealed class DemolitionTests : IDisposable
{
    private const int MissionId = 41;
    private static readonly Vector3 ZoneAt = new(1400f, 0f, -1400f);

    private readonly MissionTestWorld world;

    public DemolitionTests()
    {
        // Nine objects knocked over earn three stars and five or more earn two, so the full
        // clearance in the first test is just enough for the top result.
        var record = new OneMission
        {
            Id = MissionId, Type = Config.typeDemolitionCount, star3 = 9, star2 = 5, starmsg = "Objects", starsigne3 = "=", starsigne2 = ">=",
            line1 = "Clear the road",
        };
        world = new MissionTestWorld(moreScene: () => MissionTestWorld.AddMission(record, ZoneAt));
        MissionContent.RegisterKind(MissionKindTable.All.First(k => k.Kind is DemolitionKind), new[] { record }, MissionTestWorld.Sites);
        world.Start();
        world.Manager.LaunchAtOnce(MissionId);
        world.Host.RunFrames(3);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Queried afresh on each use, so it reflects the mission content present at that moment.
    /// </summary>
    private static DemolitionOne[] Objects => MissionCarsKit.Content.GetComponentsInChildren<DemolitionOne>().ToArray();

    [Fact]
    public void The_scripted_driver_knocks_over_all_nine_and_reaches_the_finish()
    {
        Assert.Equal(9, Objects.Length);
        Assert.Equal("Clear the road : Remove all of the\nobjects on the road !", MissionCarsKit.Hud.msgTopLeft);

        var result = AutoplayRun.Play(world.Host, new StraightLinePlanner(), continueAfterWin: false);

        Assert.NotNull(result);
        Assert.True(result!.Won, result.ToJson());
        Assert.Equal(3, result.Stars);
        Assert.Equal("9", result.Score);
    }

    [Fact]
    public void Driving_through_the_same_object_twice_counts_it_once()
    {
        var first = Objects[0];
        for (int pass = 0; pass < 2; pass++)
        {
            world.Car.Transform.Position = first.Transform.Position + new Vector3(0f, 0.5f, 0f);
            world.Host.RunFrames(5);
            // Moves the car 15 m south, clear of the object, so that the second pass is a separate
            // encounter and not one long contact.
            world.Car.Transform.Position = first.Transform.Position + new Vector3(0f, 0.5f, -15f);
            world.Host.RunFrames(5);
        }

        Assert.True(first.isDead);
        Assert.Equal(1f, Config.currentScore);
    }
}
