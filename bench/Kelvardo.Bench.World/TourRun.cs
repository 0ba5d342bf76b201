/*
 * Runs the camera tour in a window and prints its timings, or takes one picture from a given pose.
 * Run does its setup inside the callback given to WindowHost.Run: it loads the scene, runs one
 * frame, applies the experiment switches and starts the tour with a DrawProbe counting beside it.
 * The callback leaves its results in captured locals, which are printed once the host returns.
 * Shot uses the same scene but lets the host take the screenshot.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kelvardo.Content.Scenes;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Content.WorldBuild.Tour;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Tour;
using Kelvardo.Game.World;

namespace Kelvardo.Bench.World;

/// <summary>The camera tour in a real window, uncapped, vertical sync off; prints the figures the goals ask for.</summary>
internal static class TourRun
{
    public static int Run(string? screenshots, float? view)
    {
        WorldPreviewScene.Register();
        WorldTourRunner? runner = null;
        DrawProbe? probe = null;
        double build = 0, firstFrame = 0;
        // Experiments: WORLD_BENCH_SIZE=640x360 shows how much of a frame is the pixels.
        var size = (Environment.GetEnvironmentVariable("WORLD_BENCH_SIZE") ?? "1280x720").Split('x');
        // The size must hold two whole numbers split by a lowercase x, as a missing or unparsable
        // part throws before the window opens.
        var options = new WindowHostOptions
        {
            VSync = false, TargetFps = 0, Title = "Kelvardo world tour",
            Width = int.Parse(size[0], CultureInfo.InvariantCulture), Height = int.Parse(size[1], CultureInfo.InvariantCulture),
        };
        int code = WindowHost.Run(options, runtime =>
        {
            var clock = Stopwatch.StartNew();
            runtime.LoadSceneImmediately(WorldPreviewScene.Name);
            build = clock.Elapsed.TotalMilliseconds;
            var presenter = (RaylibPresenter)runtime.Presenter!;
            clock.Restart();
            // This frame is run by hand, so that first-frame work is timed apart and done before
            // the tour starts.
            runtime.RunFrame(1f / 60f);
            firstFrame = clock.Elapsed.TotalMilliseconds;
            foreach (var name in (Environment.GetEnvironmentVariable("WORLD_BENCH_OFF") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // Experiments: switch a world component off to see what it costs.
                var root = GameObject.Find(WorldBuilder.RootName)!;
                if (name == "lod") root.GetComponentInChildren<TerrainLod>()!.Enabled = false;
                if (name == "impostors") root.GetComponentInChildren<TreeImpostors>()!.Enabled = false;
                if (name == "obstacles") root.GetComponentInChildren<NearbyObstacles>()!.Enabled = false;
                if (name == "water") root.GetComponentInChildren<WaterFlow>()!.Enabled = false;
            }
            // The probe must exist before the tour starts, because the Finished callback uses it.
            // Its Runner can only be set afterwards, and a frame recorded without one gets an
            // empty leg name.
            probe = new GameObject("Draw probe").AddComponent<DrawProbe>();
            probe.Presenter = presenter;
            runner = WorldTour.Start(runtime, new WorldTourOptions
            {
                ScreenshotDirectory = screenshots,
                RequestScreenshot = presenter.RequestScreenshot,
                ViewDistance = view ?? Atmosphere.ViewDistance,
                Finished = _ => probe.TourDone(),
            });
            probe.Runner = runner;
            foreach (var layer in (Environment.GetEnvironmentVariable("WORLD_BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // Experiments: leave a layer out of the picture to see what it costs.
                var tourCamera = runner.GetComponent<Camera>()!;
                // Clears one bit and keeps the others: layer 3 gives 1 << 3 = 8, so a mask of 15
                // becomes 7.
                tourCamera.CullingMask &= ~(1 << int.Parse(layer, CultureInfo.InvariantCulture));
            }
        });
        var (rss, peak) = Memory.Resident();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "world: scene build {0:F0} ms, first frame {1:F0} ms, resident {2:F0} MB (peak {3:F0} MB), view {4:F0} m",
            build, firstFrame, rss, peak, view ?? Atmosphere.ViewDistance));
        // Without a result only the world line above is printed, and the exit code is still
        // returned.
        if (runner?.Result is { } r)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "RESULT tour median_ms={0:F2} p95_ms={1:F2} max_ms={2:F2} fps_median={3:F0} fps_min={4:F0} frames={5} bytes_per_frame={6:F1}",
                r.MedianMs, r.P95Ms, r.MaxMs, r.MedianFps, r.MinFps, r.Frames, r.AllocatedBytes / (double)Math.Max(1, r.Frames)));
            Console.WriteLine("slowest: " + string.Join("; ", r.Slowest));
            Console.WriteLine("legs (median ms): " + string.Join(", ", r.Legs));
            // The processor times in the summary rely on TourDone having run; until then they
            // print as 0.
            if (probe is not null) Console.WriteLine(probe.Summary());
            Console.WriteLine(r.Line);
        }
        return code;
    }

    /// <summary>One picture from a pose, for looking at a place.</summary>
    public static int Shot(Vector3 eye, float yaw, float pitch, string path)
    {
        WorldPreviewScene.Register();
        // The path is made absolute against the current directory, and the picture is asked for at
        // frame 30, not at the first.
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, ScreenshotPath = Path.GetFullPath(path), ScreenshotFrame = 30 };
        return WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(WorldPreviewScene.Name);
            var cam = GameObject.Find("Main Camera")!;
            cam.GetComponent<FreeCamera>()!.Enabled = false;
            cam.Transform.Position = eye;
            // Yaw comes before pitch in the arguments but after it here: pitch turns about x, yaw
            // about y, with no roll.
            cam.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        });
    }
}
