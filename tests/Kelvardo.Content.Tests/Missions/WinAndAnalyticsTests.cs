/*
 * Plays missions in a started MissionWorld and checks what a win or a loss writes to the settings
 * store, the win screen and the service call log. The Win helper launches a mission, puts the
 * result into the static Config fields and runs on until the win dialog is up; the tests then read
 * the outcome. Settings, Config and ServiceCallLog are shared static state, so a test writes the
 * earlier progress it needs before the win and clears the log where it is going to judge the
 * calls.
 */
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.Tests.Missions;

public sealed class WinAndAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each row of a theory gets its own
    /// started world, which Dispose ends.
    /// </summary>
    private readonly MissionWorld world = new MissionWorld().Start();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The stars and score are set after Launch and before WinMission, so they are in place when
    /// the win is handled. The wait runs 0.1 s past the dialog's delay, so callers can expect the
    /// dialog to have appeared.
    /// </summary>
    private void Win(int id, int stars, string score = "12.3")
    {
        world.Launch(id);
        Config.winNbStar = stars;
        Config.winScore = score;
        world.Manager.WinMission();
        world.Seconds(WinGui.DialogDelay + 0.1f);
    }

    /// <summary>
    /// Leaves the win screen through its button's handler and gives the game two frames to act on
    /// it, so that the same world can launch another mission.
    /// </summary>
    private void Continue()
    {
        world.Manager.onClickWinEndMission();
        world.Host.RunFrames(2);
    }

    /// <summary>
    /// The total grows by the improvement, not by the stars of the win: with a best of 1 and a win
    /// of 3 it goes from 10 to 10 + (3 - 1) = 12. An equal or worse win leaves both numbers as they
    /// were.
    /// </summary>
    [Theory]
    // best before (null: never won), stars of this win, best after, total after (from 10)
    [InlineData(null, 2, 2, 12)]
    [InlineData(1, 3, 3, 12)]
    [InlineData(3, 2, 3, 10)]
    [InlineData(2, 2, 2, 10)]
    public void The_win_dialog_books_only_an_improvement(int? best, int stars, int bestAfter, int totalAfter)
    {
        SettingsStore.Current.SetInt("stars", 10);
        Config.STARS = 10;
        // For the null row the key is left unwritten, which is how a mission without a win looks
        // in the store.
        if (best is int b) SettingsStore.Current.SetInt("mission_1", b);

        Win(1, stars);

        Assert.Equal(bestAfter, SettingsStore.Current.GetInt("mission_1"));
        Assert.Equal(totalAfter, SettingsStore.Current.GetInt("stars"));
        Assert.Equal(totalAfter, Config.STARS);
        Assert.Equal(1, SettingsStore.Current.GetInt("level_completed_1"));
    }

    [Fact]
    public void Stars_are_booked_even_when_the_win_is_left_before_its_dialog_appears()
    {
        // The Win helper is no use here, since it waits for the dialog; Escape has to come
        // straight after WinMission.
        world.Launch(1);
        Config.winNbStar = 3;
        world.Manager.WinMission();
        world.Host.Input.Press(Key.Escape);
        world.Seconds(2f);
        Assert.Equal(3, SettingsStore.Current.GetInt("mission_1"));
        Assert.False(world.WinBox.ActiveInHierarchy);
        Assert.Equal(Config.mstepNone, Config.MissionStep);
    }

    [Fact]
    public void The_win_screen_shows_the_result_and_the_goals_and_grows_its_stars_in()
    {
        Win(20, 2, "31.4");
        var gui = world.WinBox.GetComponent<WinGui>()!;
        Assert.Equal("Timeleft : 31.4 sec", gui.myScore!.Value);
        Assert.Equal(": Finish the mission", gui.goalScore1!.Value);
        Assert.Equal(": Timeleft > 10 sec", gui.goalScore2!.Value);
        Assert.Equal(": Timeleft > 20 sec", gui.goalScore3!.Value);
        Assert.Equal(WinGui.CompletedText, world.Hud.msgMission);
        Assert.True(gui.IASPanel!.ActiveSelf);
        Assert.Equal(0, gui.StepDraw);

        // StepDraw is 0 both before and after the stars grow, so the 1 in between is what shows
        // that the animation ran. At the end the component has switched itself off.
        world.Seconds(WinGui.StarsDelay);
        Assert.Equal(1, gui.StepDraw);
        world.Seconds(1.05f);
        Assert.Equal(0, gui.StepDraw);
        Assert.False(gui.Enabled);
    }

    [Fact]
    public void Analytics_follow_the_road_of_a_mission_in_order()
    {
        ServiceCallLog.Clear();
        Win(1, 3);
        // Retry comes before the second launch, which explains the second LogScreen and
        // RefreshBanners pair in the expected list. The loss then adds one event and no "Level
        // Complete".
        world.Manager.onClickRetryMission();
        world.Seconds(0.2f);
        world.Manager.onClickLaunchMission();
        world.Host.RunFrames(2);
        world.Manager.LostMission();
        world.Host.RunFrames(2);

        Assert.Equal(new[]
        {
            "LogScreen(Mission 1)",
            "RefreshBanners(0, 1, no force)",
            "LogEvent(Level Complete, NumComplete, 1)",
            "LogEvent(Mission Completed, Level 1 -- 3 Star)",
            "LogScreen(Mission 1)",
            "RefreshBanners(0, 1, no force)",
            "LogEvent(Mission Failed, Level 1)",
        }, ServiceCallLog.Calls.Select(c => c.ToString()));
    }

    [Fact]
    public void Completing_the_last_of_missions_1_to_24_is_reported_once()
    {
        // Missions 2 to 24 make 23 completed ones, so winning mission 1 brings the count to 24 and
        // completes the set.
        for (int id = 2; id <= 24; id++) SettingsStore.Current.SetInt("level_completed_" + id, 1);
        ServiceCallLog.Clear();

        Win(1, 1);
        Assert.Contains(ServiceCallLog.Calls, c => c.ToString() == "LogScreen(user_completed_game)");
        Assert.Contains(ServiceCallLog.Calls, c => c.ToString() == "LogEvent(Level Complete, NumComplete, 24)");
        Continue();

        ServiceCallLog.Clear();
        // Two stars beat the first win's one, so this win is an improvement and still must not
        // report the completed game again.
        Win(1, 2);
        Assert.DoesNotContain(ServiceCallLog.Calls, c => c.Name == "user_completed_game");
    }

    [Fact]
    public void The_first_win_of_a_mission_counts_it_among_the_missions_won()
    {
        SettingsStore.Current.SetInt("level_completed_7", 1);
        ServiceCallLog.Clear();
        Win(20, 1);
        // Mission 20 is inside 1-24: it joins mission 7.
        Assert.Contains(ServiceCallLog.Calls, c => c.ToString() == "LogEvent(Level Complete, NumComplete, 2)");
    }
}
