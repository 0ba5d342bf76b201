using System.Diagnostics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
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
/// screenshot into the pictures folder. An input script, a recording or a screenshot run puts the
/// game on the headless host's clock instead, so that what it plays or records replays the same.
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
        // In the background while the window opens and the scene loads: no stall at the physics' first uses in play.
        LibraryWarmUp.Start();
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && options.TargetFps != 0 && options.ScreenshotPath is null) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeLog.Install();
        Raylib_cs.Raylib.SetConfigFlags(flags);
        NativeLog.Quiet(NativeWorkingFolder.OpenFromEmptyFolder(() => Raylib_cs.Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(240, options.Height), options.Title)));
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened (no display?)");
            return 1;
        }
        // Escape is the game's back key, not a way out.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        FitToDisplay();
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
        var display = new RaylibDisplay(options.VSync && options.TargetFps != 0 && options.ScreenshotPath is null);
        Display.Current = display;
        display.FitToMonitor();
        var audio = new AudioOutput(runtime.Mixer.Render);
        InputRecorder? recorder = null;
        int exitCode = 0;
        try
        {
            UpdateScreen();
            setup(runtime);
            var played = options.Script is null ? null : new PlayedScript(options.Script, runtime, presenter, options.ScriptScreenshotFolder);
            recorder = options.StartRecording?.Invoke();
            // Played or recorded input must meet the same frames as on the headless host: every
            // frame claims 1/60 s, and a slow pass of the loop runs the frames it owes undrawn.
            bool gameClock = played is not null || recorder is not null || options.ScreenshotPath is not null;
            bool catchUp = gameClock && options.ScreenshotPath is null;
            var pacer = new FramePacer();
            double gameTime = 0;
            double lastFrameStart = 0;
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            int frame = 0;
            bool wasActive = true;
            bool quit = false;
            while (!quit && !Raylib_cs.Raylib.WindowShouldClose() && !Application.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
            {
                if (Application.TargetFrameRate != appliedFps)
                {
                    appliedFps = Application.TargetFrameRate;
                    int fps = options.ScreenshotPath is not null ? 0 : catchUp ? (int)MathF.Round(1f / FramePacer.FrameTime) : Math.Max(0, appliedFps);
                    Raylib_cs.Raylib.SetTargetFPS(fps);
                }
                display.ApplyPending();
                UpdateScreen();
                HandleHostKeys(presenter);
                bool focused = Raylib_cs.Raylib.IsWindowFocused() || options.ScreenshotPath is not null || played is not null;
                bool minimised = Raylib_cs.Raylib.IsWindowMinimized();
                bool active = focused && !minimised;
                // Only on a change: the runtime's calls cost an allocation even when nothing changes.
                if (active != wasActive)
                {
                    wasActive = active;
                    recorder?.Focus(active, gameTime);
                    runtime.SetApplicationFocus(active);
                    runtime.SetApplicationPaused(!active);
                }
                if (played is null) devices.Read(runtime, Screen.Height);

                double now = clock.Elapsed.TotalSeconds;
                double real = now - last;
                last = now;
                int frames = catchUp ? pacer.FramesDue(real) : 1;
                if (options.Frames > 0) frames = Math.Min(frames, options.Frames - frame);
                for (int k = 0; k < frames && !quit; k++)
                {
                    frame++;
                    bool drawn = k == frames - 1;
                    runtime.Presenter = drawn ? presenter : null;
                    if (options.ScreenshotPath is { } shot && frame == Math.Max(1, options.ScreenshotFrame)) presenter.RequestScreenshot(shot);
                    if (played is not null && !played.BeforeFrame((float)gameTime)) quit = true;
                    recorder?.Capture(runtime.Input, gameTime);
                    lastFrameStart = gameTime;
                    // Screenshot runs claim a steady 60 Hz, so what they show does not depend on machine speed.
                    runtime.RunFrame(gameClock ? FramePacer.FrameTime : (float)real);
                    gameTime += FramePacer.FrameTime;
                    if (played is not null)
                    {
                        played.AfterFrame();
                        if (played.Finished && !quit)
                        {
                            played = null;
                            runtime.Input.ReleaseAll();
                            Log.Info("Input script played to its end: the keyboard, mouse and gamepad have the game now");
                        }
                    }
                    else if (!drawn)
                    {
                        devices.AfterFrame(runtime);
                    }
                }
                runtime.Presenter = presenter;
                if (options.ScreenshotPath is not null && frame >= options.ScreenshotFrame)
                {
                    exitCode = presenter.LastScreenshot is not null ? 0 : 1;
                    break;
                }
            }
            recorder?.Finish(lastFrameStart);
            runtime.NotifyQuit();
        }
        catch (Exception e)
        {
            Log.Error($"The window host stopped: {e}");
            exitCode = 1;
        }
        finally
        {
            recorder?.Dispose();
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

    // A window larger than the display is never shown whole, and its buffers cost memory for nothing.
    private static void FitToDisplay()
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        int displayWidth = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        int displayHeight = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        int width = Raylib_cs.Raylib.GetScreenWidth();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        if (displayWidth <= 0 || displayHeight <= 0 || (width <= displayWidth && height <= displayHeight)) return;
        int fittedWidth = Math.Min(width, displayWidth);
        int fittedHeight = Math.Min(height, displayHeight);
        Raylib_cs.Raylib.SetWindowSize(fittedWidth, fittedHeight);
        Log.Info($"The display is {displayWidth}x{displayHeight}: the window is {fittedWidth}x{fittedHeight} instead of the {width}x{height} asked for");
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
