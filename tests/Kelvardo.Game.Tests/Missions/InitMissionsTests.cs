/*
 * Pins down the content of the mission catalogue that InitMissions.setAllMissions puts in
 * Config.AllMissions. The constructor resets the game state and builds the list anew for each test
 * case. Some tests check rules over the whole list, such as id order and allowed types, and others
 * compare chosen missions field by field. A deliberate change to a mission's numbers or texts
 * therefore needs the matching row here changed too.
 */
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Tests.Missions;

public class InitMissionsTests
{
    public InitMissionsTests()
    {
        SettingsStore.Current = SettingsStore.InMemory();
        GameState.Reset();
        InitMissions.setAllMissions();
    }

    [Fact]
    public void Forty_missions_with_ids_1_to_40_in_order()
    {
        // This order is what allows the other tests here to find a mission at index id - 1. The
        // comparison also fixes the length at 40.
        Assert.Equal(Enumerable.Range(1, 40), Config.AllMissions.Select(m => m.Id));
    }

    [Fact]
    public void A_second_build_gives_the_same_list_again()
    {
        // ToList takes the snapshot now. A lazy query would run only at the comparison, after the
        // rebuild, and would compare the new list with itself.
        var first = Config.AllMissions.Select(m => (m.Id, m.Type, m.line1)).ToList();

        InitMissions.setAllMissions();

        // A build that appended without clearing would leave 80 entries and fail here.
        Assert.Equal(first, Config.AllMissions.Select(m => (m.Id, m.Type, m.line1)));
    }

    [Fact]
    public void Only_scenario_types_with_a_controller_are_used_and_secondary_objectives_are_off()
    {
        // A mission given a type outside this list fails the test, so a new scenario type has to
        // be added here as well.
        var used = new[]
        {
            Config.typeRescue, Config.typeCheckpoint, Config.typeFollowMe, Config.typeRadar, Config.typeRace,
            Config.typePedestrian, Config.typeBirds, Config.typeDodge, Config.typeNoEscape, Config.typeParcours,
        };

        Assert.All(Config.AllMissions, m =>
        {
            Assert.Contains(m.Type, used);
            Assert.False(m.HasSB);
            Assert.Equal(Config.typeSBNone, m.TypeSB);
            Assert.Equal("", m.strType);
        });
    }

    /// <summary>
    /// A row pairs each limit with its own comparison sign. Mission 1 reads "Timeleft &gt; 10 sec"
    /// for star3 and "&gt; 5 sec" for star2, while mission 3 reads "Max Distance &lt;= 30 m" and
    /// "&lt;= 45 m". The two signs can differ, as in mission 40: "= 0" crashes against "&lt;= 2".
    /// </summary>
    [Theory]
    [InlineData(1, Config.typeRescue, 10f, 5f, "Timeleft", ">", ">", "sec", 40f, 1f, 0f, true)]
    [InlineData(3, Config.typeFollowMe, 30f, 45f, "Max Distance", "<=", "<=", "m", 30f, 45f, 0f, false)]
    [InlineData(10, Config.typeCheckpoint, 0f, 64f, "Time", "<=", "<=", "sec", 1f, 0f, 0f, false)]
    [InlineData(15, Config.typeRadar, 2f, 1f, "Stars collected", "=", "=", "", 3f, 0f, 0f, false)]
    [InlineData(33, Config.typeCheckpoint, 0f, 45f, "Time", "<=", "<=", "sec", 0f, 0f, 0f, false)]
    [InlineData(37, Config.typeFollowMe, 30f, 45f, "Max Distance", "<=", "<=", "m", 30f, 45f, 0f, false)]
    [InlineData(40, Config.typeDodge, 0f, 2f, "Crashes", "=", "<=", "", 0f, 3f, 0f, true)]
    public void Numbers_and_star_texts(int id, int type, float star3, float star2, string starmsg, string signe3, string signe2,
        string unite, float opt1, float opt2, float opt3, bool gyrophare)
    {
        var m = Config.AllMissions[id - 1];

        // Tuples compare by value, so one assertion covers all twelve values. Both sides must list
        // them in the same order, because several neighbours share a type and a swap would still
        // compile.
        Assert.Equal(
            (id, type, star3, star2, starmsg, signe3, signe2, unite, opt1, opt2, opt3, gyrophare),
            (m.Id, m.Type, m.star3, m.star2, m.starmsg, m.starsigne3, m.starsigne2, m.starunite, m.opt1, m.opt2, m.opt3, m.isGyrophare));
    }

    /// <summary>
    /// Texts are matched character for character, with spelling and spacing as they stand: mission
    /// 3 keeps its trailing tab and mission 37 its leading space.
    /// </summary>
    public static TheoryData<int, string, string, string, string, string> TextRows => new()
    {
        { 1, "Traffic Incident.", "Get to the car crash.", "Day 1 : First Responder", "- Get to the location quickly.", "- Radio back to HQ." },
        { 3, "Ground support.\t", "Follow the chopper.", "- Follow the chopper", "- Find the secret meeting", "- Don't fall behind" },
        { 10, "Fast car, avoid the grass", "Street Racers: Offroad", "- Super tuned car (240km/h)", "- Get there fast", "- Don't touch the grass" },
        { 15, "Gang member spotted.", "Follow the gang memeber.", "- Chase the gang member", "- Ram them off the road", "- Don't fall behind" },
        { 33, "North police department", "Offroad to north poloice department.", "- Get to the north police department!", "- Time to go offroad!", "- Don't touch the cones!" },
        { 37, " Find a missing person", "Follow the chopper.", "- A kid went missing outside town", "- Find the lost kid", "- Don't fall behind" },
        { 40, "Mayhem in the tunnel", "Accident on the other side of the tunnel", "- Be carefull in the tunnel", "- Avoid the fleeing traffic", "- Get to the accident site!" },
    };

    [Theory]
    [MemberData(nameof(TextRows))]
    public void Briefing_texts_verbatim(int id, string line1, string line2, string introCam1, string introCam2, string introCam3)
    {
        var m = Config.AllMissions[id - 1];

        Assert.Equal((id, line1, line2, introCam1, introCam2, introCam3), (m.Id, m.line1, m.line2, m.introCam1, m.introCam2, m.introCam3));
    }

    [Fact]
    public void Only_the_two_ground_support_names_end_with_a_tab()
    {
        // The query keeps list order, so the expected ids must be listed in ascending order.
        var withTab = Config.AllMissions.Where(m => m.line1.EndsWith('\t')).Select(m => m.Id);

        Assert.Equal(new[] { 3, 27 }, withTab);
    }
}
