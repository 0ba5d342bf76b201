using System.Globalization;
using System.Text;
using Kelvardo.Content.WorldBuild.Tour;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Options;
using Kelvardo.Game.Tour;
using Kelvardo.Game.Vehicle;

namespace Kelvardo;

/// <summary>Runs the game in a native window.</summary>
internal static class WindowRun
{
    /// <summary>Beside a recording: the settings it started from, which its replay needs to start the same way.</summary>
    public const string StartingSettingsSuffix = ".settings.json";

    public static int Run(LaunchOptions options, InputScript? script)
    {
        string scene = Program.FirstScene(options);
        StreamWriter? recording = null;
        if (options.RecordFile is { } record)
        {
            recording = OpenRecording(record);
            if (recording is null) return Program.ExitFailure;
            // Before the scene opens: the game writes some settings as it starts.
            SettingsStore.Current.SaveCopy(record + StartingSettingsSuffix);
        }
        // The window opens in the mode chosen last in the options, unless the command line says otherwise.
        var saved = DisplayOptions.Load(SettingsStore.Current);
        bool savedSize = !options.SizeGiven && options.ScreenshotPath is null && !options.Tour;
        var hostOptions = new WindowHostOptions
        {
            Width = savedSize ? saved.Window.Width : options.Width,
            Height = savedSize ? saved.Window.Height : options.Height,
            Fullscreen = options.Fullscreen || (savedSize && saved.FullScreen),
            Frames = options.Frames ?? 0,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotFrame,
            TouchMode = options.TouchMode,
            // The tour measures how fast the world draws: never wait for the display.
            VSync = options.VSync && !options.Tour && saved.VSync,
            Seed = options.Seed,
            Script = script,
            ScriptScreenshotFolder = options.Tour ? null : options.ScreenshotDir,
            StartRecording = recording is null ? null : () => new InputRecorder(recording, RecordingHeader(options, scene)),
        };
        return WindowHost.Run(hostOptions, runtime =>
        {
            runtime.LoadSceneImmediately(scene);
            if (options.TelemetryFile is not null) Telemetry.Record(options.TelemetryFile);
            if (options.Tour) StartTour(runtime, options);
        });
    }

    private static StreamWriter? OpenRecording(string path)
    {
        try
        {
            return new StreamWriter(path, append: false, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the recording {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>What the recording says about itself: the window it came from and the command that replays it.</summary>
    private static IEnumerable<string> RecordingHeader(LaunchOptions options, string scene)
    {
        var c = CultureInfo.InvariantCulture;
        string file = options.RecordFile!;
        var replay = new StringBuilder("./scripts/run.sh --headless --data-dir replay --input ").Append(file)
            .Append(c, $" --size {Screen.Width}x{Screen.Height} --dpi {Screen.Dpi.ToString("R", c)} --seed {options.Seed} --scene {scene}");
        if (options.Mission is int mission) replay.Append(c, $" --mission {mission}");
        if (options.TouchMode) replay.Append(" --touch");
        yield return $"Kelvardo input recorded in the window at {Screen.Width}x{Screen.Height}, {Screen.Dpi.ToString("R", c)} dpi, seed {options.Seed}, scene {scene}.";
        yield return "Every frame is 1/60 s of game time. To replay it along the same route, from the settings it started with:";
        yield return $"  mkdir -p replay && cp {file}{StartingSettingsSuffix} replay/settings.json";
        yield return "  " + replay;
    }

    private static void StartTour(Runtime runtime, LaunchOptions options)
    {
        var presenter = runtime.Presenter as RaylibPresenter;
        WorldTour.Start(runtime, new WorldTourOptions
        {
            ScreenshotDirectory = options.ScreenshotDir,
            RequestScreenshot = presenter is null ? null : presenter.RequestScreenshot,
        });
    }
}
