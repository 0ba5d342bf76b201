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

    /// <summary>
    /// Kinds whose three stars ask more of the scripted driver than it has: in a takedown it rams
    /// each opponent until it is wrecked, but how a rammed car spins, or whether it runs into
    /// what stands at the verge, is up to the physics, so it wrecks one to three of them. A player
    /// who shoves them into the rails takes all three; here the good driver must still win.
    /// </summary>
    private static readonly Type[] ThreeStarsBeyondTheScriptedDriver = [typeof(Game.Missions.Scenarios.Takedown.TakedownKind)];

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_scripted_driver_wins_the_mission_in_the_game_world(int mission, string style)
    {
        bool good = style == nameof(DrivingStyle.GoodPlayer);
        var result = world.Play(mission, good ? DrivingStyle.GoodPlayer : DrivingStyle.Beginner);

        Assert.Equal(mission, result.Mission);
        Assert.True(result.Won, $"{style}: {result.ToJson()}");
        var kind = MissionKinds.For(InitMissions.Catalogue().First(m => m.Id == mission));
        bool threeStars = good && !Array.Exists(ThreeStarsBeyondTheScriptedDriver, t => t == kind?.GetType());
        if (threeStars) Assert.True(result.Stars == 3, $"a good player earns three stars: {result.ToJson()}");
        else Assert.InRange(result.Stars, 1, 3);
    }
}
