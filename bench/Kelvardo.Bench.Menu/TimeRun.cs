using System.Diagnostics;
using System.Globalization;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Raylib;
using Kelvardo.Game.Garage;

namespace Kelvardo.Bench.Menu;

/// <summary>
/// Frame times of the menu or the garage in the window, uncapped and without vertical sync:
/// 120 warm-up frames (the garage shows each of its cars in them), then the measured ones (the
/// garage switches car every two seconds and its camera keeps turning). Prints median, p95 and worst, and the bytes allocated per frame.
/// </summary>
internal static class TimeRun
{
    public static int Run(string scene, int width, int height, int frames)
    {
        var options = new WindowHostOptions { Width = width, Height = height, VSync = false, TargetFps = 0, Frames = frames + 121 };
        Probe? probe = null;
        int code = WindowHost.Run(options, runtime =>
        {
            runtime.LoadSceneImmediately(scene);
            probe = new GameObject("FrameProbe").AddComponent<Probe>();
            probe.warmUp = 120;
            // MENU_BENCH_HIDE=Name,Name switches scene objects off, to see what they cost.
            foreach (var name in (Environment.GetEnvironmentVariable("MENU_BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                GameObject.Find(name)?.SetActive(false);
        });
        if (probe is null || probe.times.Count == 0) return 1;
        var t = probe.times.OrderBy(x => x).ToArray();
        double median = t[t.Length / 2], p95 = t[(int)(t.Length * 0.95)], worst = t[^1];
        // Processor time of every thread (the software rasteriser's too) moves less with other load than the wall clock.
        double cpu = probe.processorMs / t.Length;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "RESULT {0} {1}x{2}: frames {3}, median {4:F2} ms ({5:F0} fps), p95 {6:F2} ms, worst {7:F2} ms, processor {8:F1} ms per frame, {9:F1} bytes per frame",
            scene, width, height, t.Length, median, 1000.0 / median, p95, worst, cpu, probe.bytes / (double)t.Length));
        return code;
    }

    private sealed class Probe : Behaviour
    {
        public int warmUp;
        public readonly List<double> times = new(4096);
        public long bytes;
        public double processorMs;
        private double processorAt;
        private readonly Stopwatch clock = Stopwatch.StartNew();
        private double last;
        private long allocatedAt;
        private int frame;
        private float nextSwitch = 2f;
        private int direction = 1;

        protected override void LateUpdate()
        {
            // Start-up asks for 60 frames a second; the measurement runs uncapped.
            Kelvardo.Engine.Hosting.Application.TargetFrameRate = 0;
            double now = clock.Elapsed.TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            double processor = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
            if (frame > warmUp)
            {
                times.Add(now - last);
                bytes += allocated - allocatedAt;
                processorMs += processor - processorAt;
            }
            processorAt = processor;
            frame++;
            last = now;
            allocatedAt = GC.GetAllocatedBytesForCurrentThread();
            // During the warm-up every car is shown once, so the measured frames meet no first upload.
            bool warming = frame <= warmUp;
            if (warming ? frame % 20 != 0 : Time.RealtimeSinceStartup < nextSwitch) return;
            nextSwitch = Time.RealtimeSinceStartup + 2f;
            if (GameObject.FindFirstObjectByType<CamGarage>() is not { } garage) return;
            if (garage.currentCar + direction < 0 || garage.currentCar + direction >= garage.allCars.Count) direction = -direction;
            if (direction > 0) garage.NextCar();
            else garage.PreviousCar();
            allocatedAt = GC.GetAllocatedBytesForCurrentThread();
        }
    }
}
