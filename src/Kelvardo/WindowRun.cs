using Kelvardo.Content.WorldBuild.Tour;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Raylib.Demo;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Tour;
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
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame,
            TouchMode = options.TouchMode,
            // The tour measures how fast the world draws: never wait for the display.
            VSync = options.VSync && !options.Tour,
            Seed = options.Seed,
        };
        return WindowHost.Run(hostOptions, runtime =>
        {
            runtime.LoadSceneImmediately(scene);
            if (options.TelemetryFile is not null) Telemetry.Record(options.TelemetryFile);
            if (options.Tour) StartTour(runtime, options);
        });
    }

    private static void StartTour(Runtime runtime, LaunchOptions options)
    {
        var presenter = runtime.Presenter as RaylibPresenter;
        if (options.ScreenshotDir is not null) Directory.CreateDirectory(options.ScreenshotDir);
        WorldTour.Start(runtime, new WorldTourOptions
        {
            ScreenshotDirectory = options.ScreenshotDir,
            RequestScreenshot = presenter is null ? null : presenter.RequestScreenshot,
        });
    }
}
