/*
 * Checks the main menu's rules by playing it on the headless host. Open registers the content,
 * lets the test write saved settings and only then starts the menu, so the menu reads them as it
 * opens. Results are read from the menu's panels, the settings store, the host's list of opened
 * addresses and ServiceCallLog. The last theory needs no host: it examines the samples of the two
 * music themes directly.
 */
using Kelvardo.Content.Sounds;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Menu;
using Kelvardo.Game.Services;

namespace Kelvardo.Content.Tests.Menu;

/// <summary>The main menu's rules: the rating offer, web links, the promotion slot's refresh, sound, and its music.</summary>
public sealed class MenuRulesTests
{
    /// <summary>
    /// The order matters: Register replaces the settings store, so the saved values go in after it,
    /// and MenuHost is told not to register again, which would discard them.
    /// </summary>
    private static MenuHost Open(Action<SettingsStore>? saved = null)
    {
        FreshGame.Register();
        saved?.Invoke(SettingsStore.Current);
        return new MenuHost("Menu", register: false);
    }

    private static Menu46 Menu => GameObject.FindFirstObjectByType<Menu46>()!;

    [Theory]
    [InlineData(6, 0, true, false)]
    [InlineData(7, 0, true, true)]
    [InlineData(7, 1, true, false)]
    [InlineData(7, 0, false, false)]
    public void The_quit_question_offers_rating_past_six_stars_until_rated_and_only_with_a_page_to_open(int stars, int rated, bool link, bool offered)
    {
        using var game = Open(store =>
        {
            // Deals the stars out over missions 1 to 3 in turn: 7 become 3, 2 and 2, and 6 become
            // 2 each.
            for (int i = 0; i < stars; i++) store.SetInt(SettingsKeys.Mission(i % 3 + 1), store.GetInt(SettingsKeys.Mission(i % 3 + 1)) + 1);
            store.SetInt(SettingsKeys.AlreadyRate, rated);
            if (link) store.SetString(SettingsKeys.RateLink, "https://example.org/rate");
        });
        game.Press(Key.Escape);
        Assert.Equal(offered, Menu.uiPubQuitYNR!.ActiveSelf);
        // One of the two quit questions is always shown, with or without the rating button.
        Assert.Equal(!offered, Menu.uiPubQuitYN!.ActiveSelf);
        if (!offered) return;

        game.Click("BtRate");
        // The host lists the addresses the game asked to open, so the test can compare them.
        Assert.Equal(["https://example.org/rate"], game.Host.OpenedUrls);
        Assert.Equal(1, SettingsStore.Current.GetInt(SettingsKeys.AlreadyRate));
        Assert.Contains(ServiceCallLog.Calls, c => c.ToString() == "LogEvent(Rate, Rate the game)");
        // The game now counts as rated, so going through the quit question again must not bring
        // the rating version back, as in the row (7, 1).
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        Assert.False(Menu.uiPubQuitYNR.ActiveSelf);
    }

    [Fact]
    public void Without_configured_pages_their_buttons_are_hidden_and_a_bad_address_counts_as_none()
    {
        // The inner block releases the first game before the second opens, since both use the same
        // static state. A file address must hide the button just as a missing one does.
        using (var game = Open(store => store.SetString(SettingsKeys.PageLink, "file:///etc/passwd")))
        {
            Assert.Null(GameObject.Find("BtPub"));
        }
        using var withPage = Open(store => store.SetString(SettingsKeys.PageLink, "https://example.org/studio"));
        withPage.Click("BtPub");
        Assert.Equal(Menu46.PanelPub, Menu.StepDraw);
        withPage.Click("BtPage");
        Assert.Equal(["https://example.org/studio"], withPage.Host.OpenedUrls);
    }

    [Fact]
    public void Leaving_the_back_screen_for_the_main_panel_moves_the_promotion_slot_once_and_the_options_do_not()
    {
        using var game = Open(store => store.SetString(SettingsKeys.PageLink, "https://example.org/studio"));
        int Refreshes() => ServiceCallLog.Calls.Count(c => c.ToString().StartsWith("RefreshBanners", StringComparison.Ordinal));
        // Opening the menu may already have logged refreshes, so the test counts from here.
        int before = Refreshes();
        game.Click("BtOption");
        game.Press(Key.Escape);
        Assert.Equal(before, Refreshes());
        game.Click("BtPub");
        game.Press(Key.Escape);
        // Coming back from the promotion panel adds one refresh, answering No to the quit question
        // adds another, and the options and about panels add none.
        Assert.Equal(before + 1, Refreshes());
        game.Press(Key.Escape);
        game.Click("BtNo");
        Assert.Equal(before + 2, Refreshes());
        game.Click("BtAbout");
        game.Press(Key.Escape);
        Assert.Equal(before + 2, Refreshes());
    }

    [Fact]
    public void Sound_off_silences_everything_and_is_saved_and_the_music_picks_up_where_it_stopped()
    {
        using var game = Open();
        Assert.True(Menu.music!.IsPlaying);
        Assert.True(Menu.music.IsMusic && Menu.music.Loop);
        // Gives the music a position clearly different from the start, so resuming can be told
        // from restarting.
        game.Host.RunSeconds(3f);
        game.Click("BtOption");
        game.Click("OptSound");
        Assert.True(Config.muteAll && AudioListener.Pause);
        Assert.Equal(1, SettingsStore.Current.GetInt(SettingsKeys.MuteAll));
        game.Click("OptSound");
        Assert.False(Config.muteAll || AudioListener.Pause);

        game.Press(Key.Escape);
        game.Click("BtPlay");
        float stoppedAt = Config.AudioTime;
        // Three seconds plus the few frames of the clicks, with a little slack.
        Assert.InRange(stoppedAt, 2.9f, 3.5f);
        game.Press(Key.Escape);
        // Settles for one frame only, so the music has hardly moved on from where it resumed.
        game.WaitForScene("Menu", settleFrames: 1);
        Assert.InRange(Menu.music!.Time, stoppedAt, stoppedAt + 0.2f);
    }

    [Fact]
    public void Restarting_the_story_forgets_the_car_s_place_shows_the_intro_again_and_starts_loading()
    {
        using var game = Open(store =>
        {
            store.SetInt(SettingsKeys.ShowIntro, 0);
            store.SetFloat(SettingsKeys.LastPosX, 120f);
        });
        game.Click("BtIntro");
        // The default of -1 tells a stored 0 from a missing key: the place must be written as 0,
        // not just removed.
        Assert.Equal(0f, SettingsStore.Current.GetFloat(SettingsKeys.LastPosX, -1f));
        Assert.True(Config.showIntro);
        Assert.Equal(Menu46.PanelLoading, Menu.StepDraw);
    }

    [Theory]
    [InlineData("menu theme")]
    [InlineData("driving theme")]
    public void Each_theme_is_whole_bars_and_loops_without_a_click(string name)
    {
        var clip = name == "menu theme" ? MusicClips.MenuTheme : MusicClips.DrivingTheme;
        // Eight bars of four beats are 32 beats: 19.2 s at 100 beats a minute and 15 s at 128.
        float bars = name == "menu theme" ? 8 * 4 * 60f / 100f : 8 * 4 * 60f / 128f;
        Assert.Equal(bars, clip.Length, 2);
        var s = clip.Samples;
        // The step from the last sample back to the first is no larger than the music's own steps just before and after it.
        float near = 0f;
        // Finds the largest step between neighbouring samples among the first 199 and the last 199
        // steps.
        for (int i = 1; i < 200; i++) near = MathF.Max(near, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
        float seam = MathF.Abs(s[0] - s[^1]);
        // Compares the loop step with the music's own steps, because a fixed limit would not suit
        // both loud and quiet passages.
        Assert.True(seam <= near * 1.5f, $"loop step {seam}, steps round it up to {near}");
        float peak = 0f;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.Equal(MusicClips.Peak, peak, 3);
    }
}
