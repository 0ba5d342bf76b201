using System.Diagnostics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Raylib.Audio;
using Kelvardo.Engine.Raylib.Gui;
using Kelvardo.Engine.Raylib.Input;
using Kelvardo.Engine.Raylib.Text;
using Kelvardo.Engine.Rendering;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib;

/// <summary>
/// Runs the game in a native, resizable window: the same frame loop as the headless host, with
/// real frame times, devices and drawing. F11 or Alt+Enter toggles full screen, F12 saves a
/// screenshot into the pictures folder.
/// </summary>
public static class WindowHost
{
    public const float FallbackDpi = 96f;

    /// <summary>Opens the window, builds the runtime, calls <paramref name="setup"/>, runs; returns the exit code.</summary>
    public static int Run(WindowHostOptions options, Action<Runtime> setup)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Log.Error($"No window can be opened: {problem}; run under xvfb-run or use --headless");
            return 1;
        }
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && options.TargetFps != 0 && options.ScreenshotPath is null) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(240, options.Height), options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?)");
            return 1;
        }
        // Escape is the game's back key, not a way out.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) ToggleFullscreen();
        Raylib_cs.Raylib.InitAudioDevice();

        var runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, TouchMode = options.TouchMode });
        Application.TargetFrameRate = options.TargetFps;
        int appliedFps = -1;
        var presenter = new RaylibPresenter(runtime);
        runtime.Presenter = presenter;
        Desktop.Current = new RaylibDesktop(presenter);
        var rasterizer = new FontRasterizer(presenter.Fonts);
        TextureGenerator.TextRasterizer = rasterizer;
        TextMeasure.Measurer = new FontTextMeasurer(presenter.Text);
        var devices = new DeviceInput();
        var audio = new AudioOutput(runtime.Mixer.Render);
        int exitCode = 0;
        try
        {
            UpdateScreen();
            setup(runtime);
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            int frame = 0;
            bool wasActive = true;
            while (!Raylib_cs.Raylib.WindowShouldClose() && !Application.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
            {
                if (Application.TargetFrameRate != appliedFps)
                {
                    appliedFps = Application.TargetFrameRate;
                    Raylib_cs.Raylib.SetTargetFPS(options.ScreenshotPath is null ? Math.Max(0, appliedFps) : 0);
                }
                UpdateScreen();
                HandleHostKeys(presenter);
                bool focused = Raylib_cs.Raylib.IsWindowFocused() || options.ScreenshotPath is not null;
                bool minimised = Raylib_cs.Raylib.IsWindowMinimized();
                bool active = focused && !minimised;
                // Only on a change: the runtime's calls cost an allocation even when nothing changes.
                if (active != wasActive)
                {
                    wasActive = active;
                    runtime.SetApplicationFocus(active);
                    runtime.SetApplicationPaused(!active);
                }
                devices.Read(runtime, Screen.Height);

                frame++;
                if (options.ScreenshotPath is { } shot && frame == Math.Max(1, options.ScreenshotFrame)) presenter.RequestScreenshot(shot);
                double now = clock.Elapsed.TotalSeconds;
                // Screenshot runs claim a steady 60 Hz, so what they show does not depend on machine speed.
                float dt = options.ScreenshotPath is not null ? 1f / 60f : (float)(now - last);
                last = now;
                runtime.RunFrame(dt);
                if (options.ScreenshotPath is not null && frame >= options.ScreenshotFrame)
                {
                    exitCode = presenter.LastScreenshot is not null ? 0 : 1;
                    break;
                }
            }
            runtime.NotifyQuit();
        }
        catch (Exception e)
        {
            Log.Error($"The window host stopped: {e}");
            exitCode = 1;
        }
        finally
        {
            TextureGenerator.TextRasterizer = null;
            Desktop.Current = null!;
            TextMeasure.Measurer = null!;
            runtime.Dispose();
            audio.Dispose();
            presenter.Dispose();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
            Raylib_cs.Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static void UpdateScreen()
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        float dpi = FallbackDpi;
        int mm = Raylib_cs.Raylib.GetMonitorPhysicalWidth(monitor);
        int px = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        if (mm > 0 && px > 0)
        {
            float measured = px / (mm / 25.4f);
            // Virtual displays report nonsense sizes; trust only a plausible density.
            if (measured is > 50f and < 700f) dpi = measured;
        }
        Screen.Set(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), dpi);
        Screen.FullScreen = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen();
    }

    private static void HandleHostKeys(RaylibPresenter presenter)
    {
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12))
            presenter.RequestScreenshot(Path.Combine(Screenshot.PicturesFolder(), Screenshot.TimestampedName()));
    }

    // A borderless window over the whole monitor: no video mode change, and it restores cleanly.
    private static void ToggleFullscreen() => Raylib_cs.Raylib.ToggleBorderlessWindowed();
}
