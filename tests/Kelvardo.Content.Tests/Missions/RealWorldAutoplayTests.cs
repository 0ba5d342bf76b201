using Kelvardo.Content.Missions;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>
/// Every mission a kind of the game plays, driven through the built world (buildings, bridges,
/// slopes and traffic) by the scripted driver: a good player earns three stars, a newcomer at
/// least one.
/// </summary>
public sealed class RealWorldAutoplayTests : IClassFixture<FreeFlightWorld>
{
    private readonly FreeFlightWorld world;

    public RealWorldAutoplayTests(FreeFlightWorld world) => this.world = world;

    /// <summary>Each playable catalogue mission, once per driving style.</summary>
    public static TheoryData<int, string> Plays()
    {
        var plays = new TheoryData<int, string>();
        foreach (var mission in InitMissions.Catalogue())
        {
            if (!Array.Exists(MissionKindTable.All, k => k.Kind.Serves(mission))) continue;
            plays.Add(mission.Id, nameof(DrivingStyle.GoodPlayer));
            plays.Add(mission.Id, nameof(DrivingStyle.Beginner));
        }
        return plays;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_scripted_driver_wins_the_mission_in_the_game_world(int mission, string style)
    {
        bool good = style == nameof(DrivingStyle.GoodPlayer);
        var result = world.Play(mission, good ? DrivingStyle.GoodPlayer : DrivingStyle.Beginner);

        Assert.Equal(mission, result.Mission);
        Assert.True(result.Won, $"{style}: {result.ToJson()}");
        if (good) Assert.True(result.Stars == 3, $"a good player earns three stars: {result.ToJson()}");
        else Assert.InRange(result.Stars, 1, 3);
    }
}
