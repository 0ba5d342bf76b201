/*
 * Plays missions 1, 20 and 35 in the game's own scene, each with a good and a beginner driver, and
 * requires a win. xUnit creates one FreeFlightWorld for the class and passes it to each case, so
 * the cases share a loaded scene and each starts from what the last one left.
 */
using Kelvardo.Game.Autoplay;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>The rescues driven by road through the built world: buildings, bridges, slopes and all.</summary>
public sealed class RealWorldAutoplayTests : IClassFixture<FreeFlightWorld>
{
    private readonly FreeFlightWorld world;

    public RealWorldAutoplayTests(FreeFlightWorld world) => this.world = world;

    public static TheoryData<int, string> Plays() => new()
    {
        { 1, nameof(DrivingStyle.GoodPlayer) },
        { 20, nameof(DrivingStyle.GoodPlayer) },
        { 35, nameof(DrivingStyle.GoodPlayer) },
        // One star is within a newcomer's reach.
        { 1, nameof(DrivingStyle.Beginner) },
        { 20, nameof(DrivingStyle.Beginner) },
        { 35, nameof(DrivingStyle.Beginner) },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void The_scripted_driver_wins_the_rescue_in_the_game_world(int mission, string style)
    {
        // Any name other than Beginner plays as GoodPlayer.
        var result = world.Play(mission, style == nameof(DrivingStyle.Beginner) ? DrivingStyle.Beginner : DrivingStyle.GoodPlayer);

        Assert.Equal(mission, result.Mission);
        Assert.True(result.Won, $"{style}: {result.ToJson()}");
        Assert.InRange(result.Stars, 1, 3);
    }
}
