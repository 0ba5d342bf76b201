using System.Diagnostics;
using System.Globalization;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Scenes;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib;
using Kelvardo.Game.Autoplay;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Quality;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// One mission of the game scene played by the scripted driver at the stored quality level:
/// in the window, the frame times while the mission runs; headless, the bytes allocated per
/// frame once it has run for a few seconds. What a mission's cars, animals or helicopter cost.
/// </summary>
internal static class MissionRun
{
    // The first seconds of a mission build and wake what it needs; they are not measured.
    private const float SettleSeconds = 3f;

    /// <summary>
    /// Plays the mission in the window; with <paramref name="shots"/> a picture of the running
    /// mission is saved there every <paramref name="every"/> seconds of game time.
    /// </summary>
    public static int Window(int mission, string? shots = null, float every = 2f)
    {
        if (shots is not null) Directory.CreateDirectory(shots);
        float nextShot = SettleSeconds;
        int shot = 0;
        var times = new List<double>();
        long bytes = 0;
        int measured = 0;
        var options = new WindowHostOptions { VSync = false, TargetFps = 0, Title = "Kelvardo mission " + mission };
        var clock = new Stopwatch();
        AutoPilot? pilot = null;
        int code = WindowHost.Run(options, runtime =>
        {
            MissionManager.StartInMission = mission;
            runtime.LoadSceneImmediately(SceneNames.FreeFlight);
            runtime.RunFrame(1f / 60f);
            pilot = Pilot();
            var probe = new GameObject("Frame probe").AddComponent<FrameProbe>();
            probe.OnFrame = () =>
            {
                if (pilot.Finished) Application.Quit();
                if (Config.MissionStep != Config.mstepInGame || Time.TimeSinceStart < SettleSeconds) return;
                if (shots is not null && Time.TimeSinceStart >= nextShot)
                {
                    nextShot += every;
                    Desktop.Current.RequestScreenshot(Path.Combine(shots, string.Format(CultureInfo.InvariantCulture, "mission{0}-{1:000}.png", mission, ++shot)));
                }
                if (clock.IsRunning) times.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (measured > 0) bytes += now - probe.LastBytes;
                probe.LastBytes = now;
                measured++;
            };
        });
        Report(mission, times, bytes, measured, pilot?.Result);
        return code;
    }

    public static int Headless(int mission)
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        MissionManager.StartInMission = mission;
        host.LoadScene(SceneNames.FreeFlight);
        host.RunFrame();
        var pilot = Pilot();
        host.RunUntil(() => Config.MissionStep == Config.mstepInGame && Time.TimeSinceStart > SettleSeconds, 60 * 30);
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (!pilot.Finished && Config.MissionStep == Config.mstepInGame && frames < 60 * 300)
        {
            host.RunFrame();
            frames++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "RESULT mission-alloc mission={0} quality={1} frames={2} bytes_per_frame={3:F1}",
            mission, QualityChoice.TextFor(Config.Quality), frames, bytes / (double)Math.Max(1, frames)));
        return 0;
    }

    private static AutoPilot Pilot()
    {
        var pilot = new GameObject(AutoplayRun.PilotName).AddComponent<AutoPilot>();
        pilot.planner = new RoadRoutePlanner(MissionSites.World);
        pilot.continueAfterWin = false;
        return pilot;
    }

    private static void Report(int mission, List<double> times, long bytes, int measured, AutoplayResult? result)
    {
        if (times.Count == 0)
        {
            Console.WriteLine($"RESULT mission={mission}: no frame of the running mission was measured");
            return;
        }
        times.Sort();
        double median = times[times.Count / 2];
        double p95 = times[(int)(times.Count * 0.95)];
        double max = times[^1];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "RESULT mission={0} quality={1} frames={2} median_ms={3:F2} p95_ms={4:F2} max_ms={5:F2} fps_median={6:F0} fps_min={7:F0} bytes_per_frame={8:F1} result={9}",
            mission, QualityChoice.TextFor(Config.Quality), times.Count, median, p95, max, 1000.0 / median, 1000.0 / max,
            bytes / (double)Math.Max(1, measured - 1), result?.ToJson() ?? "none"));
    }

    /// <summary>Calls back once a frame, after the updates.</summary>
    private sealed class FrameProbe : Behaviour
    {
        public Action? OnFrame;
        public long LastBytes;

        protected override void LateUpdate() => OnFrame?.Invoke();
    }
}
