/*
 * Each test has WindowRun render one scene in a child process, checks the exit code with the
 * program's output as failure message, then loads the PNG and counts pixels by colour in
 * rectangles. Coordinates belong to a 1280x720 picture with y growing downwards, so x = 640 parts
 * left from right and y = 360 is the middle row. Positive checks ask for a minimum number of
 * pixels, which leaves room for edges and rasterizer differences, while forbidden colours are
 * mostly held to exactly zero.
 */
namespace Kelvardo.Engine.Raylib.Tests;

/// <summary>Real windows under Xvfb: what reaches the screen, read back from screenshots.</summary>
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own folder, removed again by
    /// Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kelvardo-window").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The limits leave a gap between the colours, so blended edge pixels or small rounding
    /// differences don't count as a pure one.
    /// </summary>
    private static bool Red((byte R, byte G, byte B) c) => c.R > 200 && c.G < 40 && c.B < 40;

    private static bool Green((byte R, byte G, byte B) c) => c.G > 200 && c.R < 40 && c.B < 40;

    private static bool Blue((byte R, byte G, byte B) c) => c.B > 200 && c.R < 40 && c.G < 40;

    /// <summary>
    /// The floor's 0.5 comes out near 128. Equal channels also prove that no tint got in.
    /// </summary>
    private static bool Grey((byte R, byte G, byte B) c) => Math.Abs(c.R - 128) < 6 && c.R == c.G && c.G == c.B;

    [WindowFact]
    public void The_check_scene_shows_plus_x_on_the_right_over_the_floor_under_the_sky()
    {
        var run = WindowRun.Screenshot(RenderCheckScene.Name, 5, folder);
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.ScreenshotPath);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Camera at y = 2 looking level: the markers straddle the middle row.
        Assert.True(png.Count(640, 280, 1280, 440, Red) > 5000, "red marker (+x) on the right");
        // The whole left half is searched, not just the marker's rows, so a mirrored picture fails
        // here even if some red also shows on the right.
        Assert.Equal(0, png.Count(0, 0, 640, 720, Red));
        Assert.True(png.Count(0, 280, 640, 440, Green) > 5000, "green marker (-x) on the left");
        Assert.Equal(0, png.Count(640, 0, 1280, 720, Green));
        // The region has 1280 * 200 pixels, so at least 95 % of it must be background; the floor
        // check below works the same way.
        Assert.True(png.Count(0, 0, 1280, 200, Blue) > 1280 * 190, "background above");
        Assert.True(png.Count(0, 520, 1280, 720, Grey) > 1280 * 190, "floor below");
    }

    [WindowFact]
    public void A_colour_grade_recolours_the_whole_view_in_place()
    {
        var run = WindowRun.Screenshot(CurvesCheckScene.Name, 5, folder);
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.ScreenshotPath);
        static bool Cyan((byte R, byte G, byte B) c) => c.R < 40 && c.G > 200 && c.B > 200;
        static bool Magenta((byte R, byte G, byte B) c) => c.G < 40 && c.R > 200 && c.B > 200;
        static bool Yellow((byte R, byte G, byte B) c) => c.B < 40 && c.R > 200 && c.G > 200;
        // Each channel v becomes 255 - v, so red (255, 0, 0) turns into cyan (0, 255, 255), and
        // the blue background into yellow.
        Assert.True(png.Count(640, 280, 1280, 440, Cyan) > 5000, "red marker turned cyan, on the right");
        Assert.Equal(0, png.Count(0, 0, 640, 720, Cyan));
        Assert.True(png.Count(0, 280, 640, 440, Magenta) > 5000, "green marker turned magenta, on the left");
        Assert.True(png.Count(0, 0, 640, 200, Yellow) > 640 * 190, "background above, turned yellow");
        // Any red left over would be a part of the view that the grade missed.
        Assert.Equal(0, png.Count(0, 0, 1280, 720, Red));
        static bool Black((byte R, byte G, byte B) c) => c.R < 30 && c.G < 30 && c.B < 30;
        Assert.True(png.Count(640, 0, 1280, 280, Black) > 3000, "the white box above turned black, still above");
        // If the graded picture were upside down, the black box would show up in these lower rows.
        Assert.Equal(0, png.Count(0, 440, 1280, 720, Black));
    }

    [WindowFact]
    public void A_render_target_shows_on_a_quad_the_right_way_up()
    {
        var run = WindowRun.Screenshot(TargetCheckScene.Name, 5, folder);
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.ScreenshotPath);
        // The quad fills the middle; in it, green background, red box low and blue box high.
        Assert.True(png.Count(440, 160, 840, 560, Green) > 20000, "target background");
        // The red box spans y -1.5 to 0.5 around a camera at height 0, so it reaches a little
        // above the middle. The upper region therefore stops at row 300, and a small remainder is
        // tolerated below.
        int redLow = png.Count(440, 360, 840, 560, Red), redHigh = png.Count(440, 160, 840, 300, Red);
        int blueHigh = png.Count(440, 160, 840, 360, Blue), blueLow = png.Count(440, 400, 840, 560, Blue);
        Assert.True(redLow > 1000 && redHigh < redLow / 4, $"red low {redLow}, high {redHigh}");
        // The blue box lies wholly above the target camera's height, so here the wrong side can be
        // held to zero.
        Assert.True(blueHigh > 300 && blueLow == 0, $"blue high {blueHigh}, low {blueLow}");
        // The quad must not spread to the left edge, where the main camera's black background
        // belongs.
        Assert.Equal(0, png.Count(0, 0, 300, 720, Green));
    }

    [WindowFact]
    public void Switched_off_statics_leave_their_batch_and_layers_are_culled_by_distance()
    {
        // Frame 6 comes after the switch-off on frame 3, so the batch has to be rebuilt by then.
        var run = WindowRun.Screenshot(CullCheckScene.Name, 6, folder);
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.ScreenshotPath);
        Assert.True(png.Count(0, 0, 1280, 720, Green) > 5000, "the static that stayed");
        Assert.Equal(0, png.Count(0, 0, 1280, 720, Red));
        // Blue stands 10 m away on layer 9, whose limit is 5 m; the yellow box on the same layer
        // is near enough and proves that the layer is not simply hidden.
        Assert.Equal(0, png.Count(0, 0, 1280, 720, Blue));
        // Magenta has a minimum draw distance of 20 m and stands nearer than that.
        Assert.Equal(0, png.Count(0, 0, 1280, 720, c => c.R > 200 && c.B > 200 && c.G < 40));
        Assert.True(png.Count(0, 0, 1280, 720, c => c.R > 200 && c.G > 200 && c.B < 40) > 500, "the near box on the culled layer");
    }

    [WindowFact]
    public void A_mesh_changed_again_and_again_shows_its_last_positions_and_colours()
    {
        // The mesh changes on frames 2 to 5, so frame 8 must show the final state: a shift of 1.5
        // * (5 - 1) = 6.
        var run = WindowRun.Screenshot(MeshUpdateCheckScene.Name, 8, folder);
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.ScreenshotPath);
        // Moved 6 m to the right of where it started (x -3 -> +3) and green all over.
        Assert.True(png.Count(640, 200, 1280, 520, Green) > 5000, "the box on the right, green");
        // Red would mean that the colour buffer still holds its first contents; green on the left
        // would mean the same for the positions.
        Assert.Equal(0, png.Count(0, 0, 1280, 720, Red));
        Assert.Equal(0, png.Count(0, 0, 600, 720, Green));
    }

    [WindowFact]
    public void The_demo_scene_draws_a_lit_fogged_world()
    {
        var run = WindowRun.Screenshot("Demo", 30, folder);
        Assert.True(run.ExitCode == 0, run.Output);
        var png = Png.Load(run.ScreenshotPath);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Flat, unlit drawing would give only a handful of colours.
        Assert.True(png.DistinctColors() > 2000, "textures, light and fog give many shades");
        // Sky at the top is bluish and lighter than the grass at the bottom, which is green.
        var sky = png[640, 10];
        var grass = png[1200, 700];
        Assert.True(sky.B > sky.R && sky.B > 150, $"sky {sky}");
        Assert.True(grass.G > grass.R && grass.G > grass.B, $"grass {grass}");
        // The GUI title (pale yellow, outlined), the canvas panel (dark, with light text) and the minimap (no sky in it).
        Assert.True(png.Count(20, 14, 290, 44, c => c.R > 200 && c.G > 190 && c.B < 200) > 300, "GUI title");
        Assert.True(png.Count(20, 14, 290, 44, c => c.R < 40 && c.G < 40 && c.B < 40) > 300, "title outline");
        // The region measures 350 by 80 pixels, and more than half of it must be dark; the text
        // and whatever shows around the panel may take the rest.
        Assert.True(png.Count(900, 615, 1250, 695, c => c.R + c.G + c.B < 180) > 350 * 80 / 2, "canvas panel (dark over the grass)");
        Assert.True(png.Count(900, 615, 1250, 695, c => c.R > 180 && c.G > 180 && c.B > 180) > 200, "canvas text");
        // Sky-like pixels must stay below a tenth of the 196 by 196 region, since the map may
        // contain some blue of its own.
        Assert.True(png.Count(1070, 14, 1266, 210, c => c.B > c.G && c.B > 150) < 196 * 196 / 10, "minimap shows the ground, not sky");
    }
}
