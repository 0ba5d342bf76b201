/*
 * Checks the three goal texts shown for a mission: a fixed first line that depends on the screen,
 * then the two-star and three-star lines. Those are put together from the mission's message,
 * threshold and unit, or replaced by a clean-run phrase. The catalogue is static and read by
 * index, so the constructor fills it anew before each test.
 */
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Tests.Missions;

public class StarGoalsTests
{
    public StarGoalsTests()
    {
        // The in-memory store goes in before the reset, so the state is rebuilt on top of it and
        // not on saved settings.
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        InitMissions.setAllMissions();
    }

    [Theory]
    // mission id, two-star line, three-star line
    [InlineData(1, ": Timeleft > 5 sec", ": Timeleft > 10 sec")]
    [InlineData(2, ": Time <= 45 sec", ": No Cones touched")]
    [InlineData(10, ": Time <= 64 sec", ": No Grass touched")]
    [InlineData(9, ": Time <= 50 sec", ": Don't hurt the wolves")]
    [InlineData(6, ": Position = 2 ", ": Position = 1 ")]
    [InlineData(3, ": Max Distance <= 45 m", ": Max Distance <= 30 m")]
    [InlineData(7, ": Animals hit <= 3 ", ": Animals hit = 0 ")]
    [InlineData(18, ": Stars collected = 1 ", ": Stars collected = 2 ")]
    public void Catalogue_goal_lines(int id, string twoStars, string threeStars)
    {
        // Ids count from 1 and the array from 0, so mission 10 sits at index 9.
        var lines = StarGoals.Lines(Config.AllMissions[id - 1], onWinDialog: false);

        Assert.Equal(new[] { ": Achieve the Mission", twoStars, threeStars }, lines);
    }

    [Fact]
    public void The_win_dialog_names_the_one_star_goal_differently()
    {
        var briefing = StarGoals.Lines(Config.AllMissions[0], onWinDialog: false);
        var win = StarGoals.Lines(Config.AllMissions[0], onWinDialog: true);

        Assert.Equal(": Finish the mission", win[0]);
        Assert.Equal(briefing[1..], win[1..]);
    }

    [Theory]
    // Only these type/option pairs swap the threshold for a clean-run goal.
    [InlineData(Config.typeCheckpoint, 2f, ": Time <= 7 s")]
    [InlineData(Config.typeBirds, 0f, ": Time <= 7 s")]
    [InlineData(Config.typeBirds, 2f, ": Time <= 7 s")]
    [InlineData(Config.typeRescue, 1f, ": Time <= 7 s")]
    [InlineData(Config.typeCheckpoint, 0f, ": No Cones touched")]
    [InlineData(Config.typeBirds, 1f, ": Don't hurt the wolves")]
    public void Three_star_line_replacements(int type, float opt1, string expected)
    {
        // With star3 = 7 the plain line reads ": Time <= 7 s"; a type and opt1 that call for a
        // clean run drop the threshold altogether.
        var m = new OneMission { Type = type, opt1 = opt1, star3 = 7, starmsg = "Time", starunite = "s" };

        Assert.Equal(expected, StarGoals.Lines(m, onWinDialog: false)[2]);
    }

    /// <summary>
    /// Whole values carry no decimal point, and seven digits appear without exponent or grouping.
    /// </summary>
    [Theory]
    [InlineData(45f, "45")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0f, "0")]
    [InlineData(-3f, "-3")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1234567f, "1234567")]
    public void Numbers_in_shortest_form(float value, string expected) => Assert.Equal(expected, StarGoals.FormatNumber(value));

    /// <summary>
    /// A null mission gives empty strings for the star lines, so callers can still index all three.
    /// </summary>
    [Fact]
    public void No_mission_still_gives_three_lines() =>
        Assert.Equal(new[] { ": Finish the mission", "", "" }, StarGoals.Lines(null!, onWinDialog: true));
}
