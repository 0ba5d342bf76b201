using Kelvardo.Content.Missions;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Vehicle;

namespace Kelvardo;

/// <summary>Runs the game on the headless host: fixed frame time, scripted input, no window.</summary>
internal static class HeadlessRun
{
    private const int DefaultFrames = 600;

    // Frames kept after the last scripted event, so its effects can play out.
    private const float ScriptTailSeconds = 1f;

    public static int Run(LaunchOptions options, InputScript? script, TextWriter stdout)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = options.Width,
            Height = options.Height,
            Dpi = options.Dpi,
            Seed = options.Seed,
            TouchMode = options.TouchMode,
        });
        host.Script = script;
        // Telemetry outlives scene loads, so it records the autoplayed mission and the roam too.
        if (options.TelemetryFile is not null) Telemetry.Record(options.TelemetryFile);
        if (options.Autoplay && options.Mission is int mission) return MissionAutoplay.Run(host, mission, stdout);
        if (options.RoamSeconds is float roam) return RoamRun.Run(host, roam, stdout);
        host.LoadScene(Program.FirstScene(options));
        host.RunFrames(FramesToRun(options, script, host.Options.FrameTime));
        stdout.WriteLine($"Ran {host.FramesRun} frames ({host.Elapsed:0.00} s of game time) in scene {SceneManager.ActiveSceneName}.");
        return Program.ExitOk;
    }

    private static int FramesToRun(LaunchOptions options, InputScript? script, float frameTime)
    {
        if (options.Frames is int frames) return frames;
        if (script is null || script.Events.Count == 0) return DefaultFrames;
        float lastEvent = script.Events[^1].Time;
        return (int)MathF.Ceiling((lastEvent + ScriptTailSeconds) / frameTime);
    }
}
