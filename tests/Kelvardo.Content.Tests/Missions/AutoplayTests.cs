using Kelvardo.Content.Missions;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>The scripted driver plays each rescue from its start zone along the layout's roads, on flat ground.</summary>
public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// Stays null in the JSON test, which then has nothing to dispose.
    /// </summary>
    private MissionTestWorld? world;

    public void Dispose() => world?.Dispose();

    private AutoplayResult Play(int mission, DrivingStyle? style = null)
    {
        // This overwrites the field without disposing what it held, so a test that plays twice
        // must call Dispose in between.
        world = new MissionTestWorld().Start(launchMission: mission);
        var result = AutoplayRun.Play(world.Host, new RoadRoutePlanner(MissionTestWorld.Sites), style: style);
        Assert.NotNull(result);
        return result!;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(35)]
    public void The_scripted_driver_wins_each_rescue_and_the_stars_are_booked(int mission)
    {
        var result = Play(mission);

        Assert.True(result.Won, result.ToJson());
        Assert.Equal(mission, result.Mission);
        Assert.InRange(result.Stars, 1, 3);
        Assert.Equal(result.Stars, SettingsStore.Current.GetInt("mission_" + mission));
        Assert.Equal(result.Stars, Config.STARS);
        // Continue was pressed: roaming again, the site gone.
        Assert.Equal(Config.mstepNone, Config.MissionStep);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Null(GameObject.Find("M" + mission + "-prefab"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    [InlineData(35)]
    public void Three_stars_take_good_driving_and_a_careful_driver_still_makes_it(int mission)
    {
        Assert.Equal(3, Play(mission).Stars);
        Dispose();
        var careful = Play(mission, DrivingStyle.Careful);
        Assert.True(careful.Won, careful.ToJson());
        Assert.InRange(careful.Stars, 1, 2);
    }

    [Fact]
    public void The_result_line_is_the_json_the_command_line_prints()
    {
        var result = new AutoplayResult(20, true, 2, "12.5", 83.456f);
        // Seconds are rounded to two decimals, 83.456 to 83.46, and a whole 40 prints without any;
        // the score is a quoted string, passed through as it is.
        Assert.Equal("{\"mission\":20,\"result\":\"won\",\"stars\":2,\"score\":\"12.5\",\"seconds\":83.46}", result.ToJson());
        Assert.Equal("{\"mission\":1,\"result\":\"lost\",\"stars\":0,\"score\":\"0.0\",\"seconds\":40}",
            new AutoplayResult(1, false, 0, "0.0", 40f).ToJson());
    }
}
