using Kelvardo.Engine;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Raylib.Demo;
using Kelvardo.Game.Vehicle;

namespace Kelvardo;

/// <summary>Runs the game in a native window.</summary>
internal static class WindowRun
{
    public static int Run(LaunchOptions options)
    {
        if (options.InputFile is not null) Log.Error("--input scripts play on the headless host only; ignoring it in the window");
        DemoScene.Register();
        string scene = Program.FirstScene(options);
        if (!SceneManager.Exists(scene))
        {
            Log.Error($"Scene not found: {scene}");
            return Program.ExitUsage;
        }
        var hostOptions = new WindowHostOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            VSync = options.VSync,
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame,
            TouchMode = options.TouchMode,
            Seed = options.Seed,
        };
        return WindowHost.Run(hostOptions, runtime =>
        {
            runtime.LoadSceneImmediately(scene);
            if (options.TelemetryFile is not null) Telemetry.Record(options.TelemetryFile);
        });
    }
}
