/*
 * Checks the text lines and tints that HudLiveValues.For derives from a mission, two scores, a win
 * score given as text and a finished flag. The tests build a OneMission by hand and call For
 * directly, so no scene or frame loop is involved. One theory covers the wording for each listed
 * mission type, and the other tests cover the tint of the first and second line.
 */
using System.Numerics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Tests.UI;

public sealed class HudLiveValuesTests
{
    /// <summary>
    /// Passed to For as the alert colour; the last test expects this same value back as the second
    /// line's tint.
    /// </summary>
    private static readonly Vector4 Red = new(0.88f, 0f, 0f, 1f);

    /// <summary>
    /// A null line means nothing is shown there. Some rows pin edge cases: a follow score of -1
    /// prints "--" on both lines, a finished follow mission keeps just its maximum, a birds score2
    /// of -1 drops the distance line, and a race score2 of 2.7 is cut to 2nd, not rounded to 3rd.
    /// Distances from the scores are rounded to one decimal, as 27.26 to 27.3.
    /// </summary>
    [Theory]
    // type, opt1, id, currentScore, currentScore2, winScore, isFin, first line, second line
    [InlineData(Config.typeParking, 0f, 30, 1f, 0f, "0", false, "Stars collected: 1 / 2", null)]
    [InlineData(Config.typeParcours, 0f, 18, 2f, 0f, "0", false, "Stars collected: 2 / 2", null)]
    [InlineData(Config.typeCheckpoint, 0f, 2, 0f, 0f, "12.5", false, "Time : 12.5 sec", "Touched Cone : NO")]
    [InlineData(Config.typeCheckpoint, 1f, 10, 1f, 0f, "3.1", false, "Time : 3.1 sec", "Touched Grass : YES")]
    [InlineData(Config.typeCheckpoint, 2f, 33, 1f, 0f, "3.1", false, "Time : 3.1 sec", "Touched Border : YES")]
    [InlineData(Config.typeFollowMe, 30f, 3, -1f, 0f, "0", false, "Distance : -- m", "Max Distance : -- m")]
    [InlineData(Config.typeFollowMe, 30f, 3, 27.26f, 0f, "12", false, "Distance : 12 m", "Max Distance : 27.3 m")]
    [InlineData(Config.typeFollowMe, 30f, 3, 27.26f, 0f, "12", true, "Max Distance : 27.3 m", null)]
    [InlineData(Config.typeBirds, 1f, 9, 2f, 14.26f, "0", false, "Dogs hurt : 2", "Distance : 14.3")]
    [InlineData(Config.typeBirds, 0f, 9, 0f, -1f, "0", false, "Sheep hurt : 0", null)]
    [InlineData(Config.typeRace, 1f, 6, 0f, 2.7f, "0", false, "Position : 2nd", null)]
    [InlineData(Config.typeNoEscape, 0f, 12, 1f, 0f, "0", false, "Gangsters Crashed: 1 / 3", null)]
    [InlineData(Config.typePedestrian, 48f, 7, 2f, 0f, "40.2", false, "Time Left : 40.2 sec", "Animals down : 2")]
    [InlineData(Config.typeDodge, 0f, 11, 3f, 0f, "0", false, "Collision Cars : 3", null)]
    [InlineData(Config.typeDemolitionCount, 0f, 40, 4f, 0f, "0", false, "Exploded things : 4 / 9", null)]
    [InlineData(Config.typeRescue, 40f, 1, 312f, 0f, "33.4", false, "Time Left : 33.4 sec", "Car Accident : 312 m")]
    [InlineData(Config.typeRescue, 96f, 20, 80f, 0f, "70.0", false, "Time Left : 70.0 sec", "Car Accident : 80 m")]
    [InlineData(Config.typeRescue, 50f, 35, 41f, 0f, "9.9", false, "Time Left : 9.9 sec", "Race starting point : 41 m")]
    [InlineData(Config.typeRadar, 1f, 5, 1f, 45f, "0", false, "Stars collected: 1 / 2", "Arrest progression : 45%")]
    [InlineData(Config.typeFreeFlight, 0f, 99, 1f, 1f, "1", false, null, null)]
    public void Each_mission_type_shows_its_live_values(int type, float opt1, int id, float score, float score2, string winScore, bool isFin,
        string? first, string? second)
    {
        var mission = new OneMission { Id = id, Type = type, opt1 = opt1, opt2 = 45f };
        var lines = HudLiveValues.For(mission, score, score2, winScore, isFin, Red);
        Assert.Equal(first, lines.First);
        Assert.Equal(second, lines.Second);
    }

    /// <summary>
    /// The limits are inclusive and match the mission's opt1 of 30 and opt2 of 45: 29.9 stays
    /// white, exactly 30 is orange and exactly 45 is red. The tested distance travels in the
    /// winScore text; the score stays at 10 and does not affect the tint.
    /// </summary>
    [Theory]
    [InlineData("29.9", 1f, 1f, 1f)]
    [InlineData("30", 0.9f, 0.46f, 0.17f)]
    [InlineData("45", 0.9f, 0.18f, 0.18f)]
    public void A_tail_turns_orange_then_red_as_the_car_falls_behind(string distance, float r, float g, float b)
    {
        var mission = new OneMission { Id = 4, Type = Config.typeFollowMe, opt1 = 30f, opt2 = 45f };
        var lines = HudLiveValues.For(mission, 10f, 0f, distance, false, Red);
        Assert.Equal(new Vector4(r, g, b, 1f), lines.FirstTint);
    }

    [Fact]
    public void A_touched_course_shows_yes_in_red()
    {
        var mission = new OneMission { Id = 2, Type = Config.typeCheckpoint };
        // A score of 1 counts as touched and takes the caller's red; 0 leaves the line white.
        Assert.Equal(Red, HudLiveValues.For(mission, 1f, 0f, "1", false, Red).SecondTint);
        Assert.Equal(Vector4.One, HudLiveValues.For(mission, 0f, 0f, "1", false, Red).SecondTint);
    }
}
