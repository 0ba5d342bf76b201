/*
 * Times repeated world builds without a window, then drives the camera tour through the last one.
 * Run reads the layout first, then gives each round its own host, build, first frame and memory
 * reading. CpuTour works on the world that the final round left standing, so it must run before
 * that round's host is disposed. Environment variables choose the experiments, and the figures go
 * to the console.
 */
using System.Diagnostics;
using System.Globalization;
using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Content.WorldBuild.Tour;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Game.Tour;
using Kelvardo.Game.World;

namespace Kelvardo.Bench.World;

/// <summary>Builds the world on the headless host a few times: build time, what it made, memory.</summary>
internal static class BuildRun
{
    /// <summary>The tour on the headless host: the game-side cost of a frame, without any drawing.</summary>
    private static void CpuTour(HeadlessHost host)
    {
        // Names are matched exactly, without trimming: "lod,water" disables two components, while
        // an unknown name does nothing. The lookups need a built world, as a missing root or
        // component throws.
        foreach (var name in (Environment.GetEnvironmentVariable("WORLD_BENCH_OFF") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var root = GameObject.Find(WorldBuilder.RootName)!;
            if (name == "lod") root.GetComponentInChildren<TerrainLod>()!.Enabled = false;
            if (name == "impostors") root.GetComponentInChildren<TreeImpostors>()!.Enabled = false;
            if (name == "obstacles") root.GetComponentInChildren<NearbyObstacles>()!.Enabled = false;
            if (name == "water") root.GetComponentInChildren<WaterFlow>()!.Enabled = false;
        }
        if (Environment.GetEnvironmentVariable("WORLD_BENCH_IDLE") is not null)
        {
            // Experiment: the world with nothing moving.
            var cam = new GameObject("Main Camera") { Tag = Kelvardo.Engine.Rendering.Camera.MainCameraTag }.AddComponent<Kelvardo.Engine.Rendering.Camera>();
            // These 100 frames run unmeasured, to keep start-up allocations out of the 600 that
            // are averaged.
            host.RunFrames(100);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(600);
            Console.WriteLine($"idle: {(GC.GetAllocatedBytesForCurrentThread() - before) / 600.0:F0} bytes a frame");
        }
        var runner = WorldTour.Start(host.Runtime, new WorldTourOptions { QuitWhenDone = false, WarmupFrames = 5, Print = _ => { } });
        var clock = Stopwatch.StartNew();
        int frames = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // The cap ends the loop even if the runner never reports Done; the averages then cover
        // 10,000 frames.
        while (!runner.Done && frames < 10000)
        {
            host.RunFrame();
            frames++;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "headless tour: {0} frames, {1:F3} ms a frame without drawing, {2:F0} bytes a frame",
            frames, clock.Elapsed.TotalMilliseconds / Math.Max(1, frames), bytes / (double)Math.Max(1, frames)));
    }

    public static int Run(int count)
    {
        var clock = Stopwatch.StartNew();
        // Reading Missions here charges the layout to its own line, not to the first build's time.
        _ = WorldLayout.Default.Missions;
        Console.WriteLine(FormattableString.Invariant($"layout: {clock.Elapsed.TotalMilliseconds:F0} ms (once per process)"));
        // A count of zero or less builds nothing, and so skips the tour too.
        for (int i = 0; i < count; i++)
        {
            using var host = new HeadlessHost();
            clock.Restart();
            var world = WorldBuilder.Build();
            double build = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            host.RunFrame();
            double first = clock.Elapsed.TotalMilliseconds;
            // Collecting first drops garbage left by the build, so the managed figure is closer to
            // what the world holds.
            GC.Collect();
            var (rss, peak) = Memory.Resident();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "build {0}: {1:F0} ms, first frame {2:F0} ms, managed {3:F0} MB, resident {4:F0} MB (peak {5:F0} MB)",
                i + 1, build, first, GC.GetTotalMemory(false) / 1048576.0, rss, peak));
            Console.WriteLine($"  {world.Stats}");
            Console.WriteLine($"  steps (ms): {world.Stats.PhaseSummary}");
            if (i == count - 1) CpuTour(host);
        }
        return 0;
    }
}
