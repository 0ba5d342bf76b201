/*
 * Checks how a quality level becomes draw distances, fog, shadows and colour curves, and covers
 * the refresh pulse, the resolution factor and the level given on the command line. Each test
 * builds its own QualityScene, which resets the process-wide state the results are read from. A
 * saved level goes in through the scene's callback, because the scene copies it from the store
 * into Config.Quality while it is being built. The tests then run frames, call the manager or
 * store a choice, and read the outcome from the manager, the scene's parts and the static Config.
 */
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;

namespace Kelvardo.Game.Tests.Quality;

public class ManageQualityTests
{
    // What each level draws, applied on the first frame from the saved level.
    [Theory]
    [InlineData(-1, 117f, 400f, 20f, 10f, 0f, 250f, 180f, false, "Low (-1)")]
    [InlineData(0, 20f, 500f, 30f, 15f, 0f, 400f, 300f, true, "Normal (0)")]
    [InlineData(1, 10f, 600f, 40f, 20f, 150f, 800f, 550f, true, "High (1)")]
    public void Each_level_sets_what_is_drawn(int level, float pixelError, float trees, float billboards, float fade,
        float grass, float camera, float objects, bool curves, string logged)
    {
        using var q = new QualityScene(before: s => s.SetInt("quality", level));
        // Cleared after the scene is built, so the level's log line can only come from the frame
        // that follows.
        Log.ClearRecent();
        q.Host.RunFrame();
        var m = q.Manager;
        Assert.Contains("current quality level: " + logged, Log.RecentLines());

        Assert.Equal((pixelError, trees, billboards, fade, grass), (m.PixelError, m.TreeDistance, m.TreeBillboard, m.TreeFadeBillboard, m.GrassDistance));
        Assert.Equal((camera, objects), (q.Camera.FarClipPlane, Config.ObjectDistance));
        Assert.Equal(curves, q.Curves.Enabled);
        Assert.Equal(curves, q.Camera.ColorCurves is not null);
        // The scene gives the sun soft shadows, so None shows that the frame switched them off, at
        // High as well.
        Assert.Equal(LightShadows.None, q.Sun.Shadows);
        Assert.True(m.Anisotropic);

        // The terrain turns them into culling, the billboards' near limit and the grass.
        Assert.Equal(pixelError, q.Terrain.heightmapPixelError);
        // Tree meshes are drawn to the end of the fade band, for example 30 + 15 = 45 at Normal.
        Assert.Equal(billboards + fade, q.Camera.CullDistance(QualityScene.TreeLayer));
        // The nearer of tree distance and far plane wins: 250 at Low and 400 at Normal come from
        // the camera, 600 at High from the trees.
        Assert.Equal(MathF.Min(trees, camera), q.Camera.CullDistance(QualityScene.BillboardLayer));
        // Billboards start where the fade begins, not where the meshes end, so both are drawn
        // across the band, from 30 to 45 at Normal.
        Assert.Equal(billboards, q.BillboardMaterial.MinDrawDistance);
        Assert.Equal(grass > 0f, q.Grass.Enabled);
        Assert.Equal(grass, q.Grass.detailDistance);
        // The fog closes just before the far plane at every level.
        Assert.True(RenderSettings.Fog);
        Assert.Equal(camera * 0.97f, RenderSettings.FogEndDistance, 3);
    }

    [Fact]
    public void A_first_start_with_nothing_saved_runs_at_normal()
    {
        using var q = new QualityScene();
        q.Host.RunFrame();

        Assert.Equal((0, 500f, 0f, true), (Config.Quality, q.Manager.TreeDistance, q.Manager.GrassDistance, q.Curves.Enabled));
    }

    [Fact]
    public void A_saved_level_of_2_applies_nothing_at_first_and_reads_as_high_later()
    {
        using var q = new QualityScene(before: s => s.SetInt("quality", 2));
        q.Host.RunFrame();
        // The distance is still zero after a frame, which shows that level 2 matched none of the
        // levels applied at the start.
        Assert.Equal(0f, q.Manager.CameraDistance);

        // The slider value sets the tree distance, 500 at 0.5 against 400 at its low end, while
        // camera and grass distances follow the level, here with High's 800 and 150.
        q.Manager.SetQuality(0.5f);

        Assert.Equal((800f, 150f, 500f), (q.Manager.CameraDistance, q.Manager.GrassDistance, q.Manager.TreeDistance));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-7f)]
    [InlineData(float.NaN)]
    public void Values_below_the_slider_act_as_its_low_end(float i)
    {
        using var q = new QualityScene();
        q.Host.RunFrame();

        // NaN compares false with every number, so it needs its own row beside the negative
        // values.
        q.Manager.SetQuality(i);

        Assert.Equal((400f, 20f, 10f, 150f), (q.Manager.TreeDistance, q.Manager.TreeBillboard, q.Manager.TreeFadeBillboard, q.Manager.BaseMapDistance));
        Assert.False(q.Curves.Enabled);
    }

    [Fact]
    public void The_refresh_pulse_is_on_for_one_frame_a_period_from_the_first_frame()
    {
        using var q = new QualityScene();
        var pulses = new List<int>();
        for (int frame = 0; frame < 200; frame++)
        {
            q.Host.RunFrame();
            if (Config.refreshObjectQuality) pulses.Add(frame);
        }

        Assert.Equal(0, pulses[0]);
        Assert.Equal(4, pulses.Count);
        // The frame time is 1/60 s, so a period is about a second; the range leaves room for
        // rounding in the summed frame times.
        Assert.All(pulses.Zip(pulses.Skip(1)), p => Assert.InRange(p.Second - p.First, 60, 62));
    }

    [Fact]
    public void A_large_time_forces_a_pulse_on_the_next_frame()
    {
        using var q = new QualityScene();
        q.Host.RunFrames(10);
        Assert.False(Config.refreshObjectQuality);

        // Ten frames are far short of a period, so only this overfull timer can bring the pulse
        // on; it still lasts a single frame.
        Config.refreshObjectQualityTime = 999f;
        q.Host.RunFrame();

        Assert.True(Config.refreshObjectQuality);
        q.Host.RunFrame();
        Assert.False(Config.refreshObjectQuality);
    }

    [Theory]
    [InlineData(-3f, 0.33f)]
    [InlineData(0.5f, 0.665f)]
    [InlineData(1f, 1f)]
    public void The_resolution_factor_runs_from_a_third_to_one(float quality, float factor)
    {
        using var q = new QualityScene();
        // The factor is 0.33 + 0.67 * quality with the quality held at 0 or above: 0.5 gives 0.665
        // and -3 gives 0.33. No frame is needed.
        q.Manager.SetResolution(quality);
        Assert.Equal(factor, ManageQuality.ResolutionScale, 4);
    }

    [Theory]
    [InlineData("low", -1)]
    [InlineData("Normal", 0)]
    [InlineData(" HIGH ", 1)]
    public void The_command_line_s_level_is_stored_as_the_player_s_choice(string name, int level)
    {
        using var q = new QualityScene();
        Assert.True(QualityChoice.TryParse(name, out int parsed));

        QualityChoice.Store(parsed);

        // The fallback 9 is not a level, so a match proves that the key was really written.
        Assert.Equal((level, level, true), (Config.Quality, SettingsStore.Current.GetInt("quality", 9), Config.QualitySetByPlayer));
        Assert.False(QualityChoice.TryParse("ultra", out _));
    }
}
