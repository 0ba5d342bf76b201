/*
 * Feeds fixed frame times to a QualityScene and watches the measured rate, the low-rate timer and
 * the quality level. Rates come from windows of frames, so the time limits in the tests leave some
 * slack. Fifteen seconds below ten frames a second lower the level from 0 to -1, unless the player
 * chose it.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;

namespace Kelvardo.Game.Tests.Quality;

public class FpsTests
{
    [Fact]
    public void Fifteen_seconds_under_ten_fps_at_normal_drop_to_low_once_for_good()
    {
        using var q = new QualityScene(frameTime: 0.2f);
        // Frames of 0.2 s make 5 a second; 14.6 s stops just short of the limit, and the further
        // 0.8 s passes it.
        q.Host.RunSeconds(14.6f);
        Assert.Equal(0, Config.Quality);
        Assert.Equal(5, Fps.FPS);

        q.Host.RunSeconds(0.8f);

        Assert.Equal(-1, Config.Quality);
        // The fallback of 9 tells a missing entry from a saved -1.
        Assert.Equal(-1, SettingsStore.Current.GetInt("quality", 9));
        Assert.Equal(250f, q.Camera.FarClipPlane);
        Assert.False(q.Curves.Enabled);
        float timer = q.Watch.lowFPSTimer;
        // Twice the limit at the same low rate leaves the timer as it was, so the watch has
        // stopped.
        q.Host.RunSeconds(30f);
        Assert.Equal(timer, q.Watch.lowFPSTimer);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_level_chosen_by_the_player_is_never_downgraded(int level)
    {
        using var q = new QualityScene(frameTime: 0.2f, before: s =>
        {
            // Level 0 without the flag is lowered in the test above, so it is the flag that
            // protects the level.
            s.SetInt("quality", level);
            s.SetInt("QualitySetByPlayer", 1);
        });

        q.Host.RunSeconds(40f);

        Assert.Equal(level, Config.Quality);
    }

    [Fact]
    public void The_watch_stands_still_while_the_game_is_paused()
    {
        using var q = new QualityScene(frameTime: 0.2f);
        q.Host.RunSeconds(5f);
        Time.TimeScale = 0f;

        q.Host.RunSeconds(30f);

        // The time scale is static, so it is restored before the assertions, which could end the
        // test early.
        Time.TimeScale = 1f;
        Assert.Equal(0, Config.Quality);
        Assert.InRange(q.Watch.lowFPSTimer, 4.5f, 5.1f);
    }

    [Fact]
    public void One_window_at_the_threshold_starts_the_count_again()
    {
        using var q = new QualityScene(frameTime: 0.2f);
        var runtime = q.Host.Runtime;
        for (int i = 0; i < 50; i++) runtime.RunFrame(0.2f);
        Assert.True(q.Watch.lowFPSTimer > 9f);

        // Thirteen seconds at exactly ten a second: the threshold itself is not low. Without the
        // restart, the ten seconds already counted would have gone past fifteen.
        for (int i = 0; i < 130; i++) runtime.RunFrame(0.1f);

        Assert.Equal(10, Fps.FPS);
        Assert.True(q.Watch.lowFPSTimer < 1f);
        // Twelve more slow seconds stay below the limit only because the count began again.
        for (int i = 0; i < 60; i++) runtime.RunFrame(0.2f);
        Assert.Equal(0, Config.Quality);
    }

    [Fact]
    public void Before_the_first_window_closes_the_rate_reads_zero_and_the_count_has_begun()
    {
        using var q = new QualityScene(frameTime: 1f / 60f);
        q.Host.RunSeconds(0.5f);

        // The zero counts as below ten, which is why the timer already runs.
        Assert.Equal(0, Fps.FPS);
        Assert.InRange(q.Watch.lowFPSTimer, 0.45f, 0.55f);
    }

    [Fact]
    public void The_rate_is_the_mean_of_the_frames_own_rates()
    {
        using var q = new QualityScene();
        var runtime = q.Host.Runtime;
        // Eighty frames averaging 0.02 s last 1.6 s, enough for a window to close.
        for (int i = 0; i < 80; i++) runtime.RunFrame(i % 2 == 0 ? 0.01f : 0.03f);

        // Frames over time would give 50; the mean of 100 and 33 a frame is about 67.
        Assert.InRange(Fps.FPS, 66, 67);
    }
}
