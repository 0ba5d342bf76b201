/*
 * Flies a WorldTourRunner over a path of three keys in a headless host and checks its timing,
 * picture requests and printed report. Start points the runner's outputs at lists of the test, so
 * a screenshot request is stored with the camera's position and no image is made. Each test then
 * runs the host until the runner is done, with a limit so that a stuck tour fails instead of
 * hanging.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Tests.Vehicle;
using Kelvardo.Game.Tour;

namespace Kelvardo.Game.Tests.Tour;

public sealed class WorldTourRunnerTests : IDisposable
{
    /// <summary>
    /// Only the middle key is flagged as a stop, so a full flight asks for exactly one picture. The
    /// space in its name exercises the making of the file name.
    /// </summary>
    private static readonly TourKey[] Path =
    [
        new("start", new Vector3(0f, 10f, 0f), new Vector3(0f, 0f, 100f), 1, false),
        new("the stop", new Vector3(0f, 10f, 50f), new Vector3(0f, 0f, 150f), 20, true),
        new("end", new Vector3(30f, 12f, 100f), new Vector3(0f, 0f, 200f), 10, false),
    ];

    private readonly DrivingFixture f = new();
    /// <summary>
    /// The path is only composed here, not created, which is why Dispose checks that the folder
    /// exists.
    /// </summary>
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "kelvardo-tour-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string File, Vector3 Eye)> pictures = new();
    private readonly List<string> printed = new();

    public void Dispose()
    {
        f.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private WorldTourRunner Start(string screenshots)
    {
        var runner = new GameObject("Tour Camera").AddComponent<WorldTourRunner>();
        runner.Setup(Path, new WorldTourOptions
        {
            ScreenshotDirectory = screenshots,
            RequestScreenshot = file => pictures.Add((file, runner.Transform.Position)),
            Print = printed.Add,
            WarmupFrames = 3,
            QuitWhenDone = false,
        });
        return runner;
    }

    [Fact]
    public void The_camera_waits_out_the_warm_up_flies_the_path_takes_one_picture_at_each_stop_and_reports_once()
    {
        var runner = Start(folder);
        // Two frames are fewer than the three of the warm-up, so the camera must still stand on
        // the first key.
        f.Host.RunFrames(2);
        Assert.Equal(Path[0].Eye, runner.Transform.Position);

        Assert.True(f.Host.RunUntil(() => runner.Done, 500));

        // The file name is a two-digit number and the key's name with the space turned into a
        // hyphen. The recorded eye equals the key's, so the camera stood exactly on the stop when
        // the picture was asked for.
        Assert.Equal([(System.IO.Path.Combine(folder, "01-the-stop.png"), Path[1].Eye)], pictures);
        Assert.Equal(Path[^1].Eye, runner.Transform.Position);
        var result = runner.Result!;
        // Every frame of the path is timed but the first and the one that saved the picture.
        Assert.InRange(result.Frames, runner.PathFrames - 2, runner.PathFrames);
        Assert.Equal(f.Host.Options.FrameTime * 1000.0, result.MedianMs, 3);
        Assert.Equal(3, printed.Count);
        Assert.Equal(result.Line, printed[^1]);
        // Further frames after the end must print nothing more.
        f.Host.RunFrames(5);
        Assert.Equal(3, printed.Count);
    }

    [Fact]
    public void A_picture_folder_that_cannot_be_made_is_logged_and_the_tour_flies_without_pictures()
    {
        // The recent lines are shared by the whole process, so a message left by an earlier test
        // could otherwise satisfy the check below.
        Log.ClearRecent();
        // On Linux /proc is a virtual file system that refuses new folders, so creating this one
        // fails whatever the user's rights.
        var runner = Start("/proc/no-such-folder/tour");

        Assert.True(f.Host.RunUntil(() => runner.Done, 500));

        Assert.Contains(Log.RecentLines(), l => l.Contains("cannot make the screenshot folder"));
        Assert.Empty(pictures);
        Assert.NotNull(runner.Result);
    }
}
