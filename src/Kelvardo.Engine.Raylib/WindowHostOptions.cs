using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.Raylib;

/// <summary>How the window host opens and runs.</summary>
public sealed record WindowHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Frame cap; 0 runs uncapped.</summary>
    public int TargetFps { get; init; } = 60;

    public string Title { get; init; } = "Kelvardo";

    /// <summary>Frames to run before closing; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>Saves frame <see cref="ScreenshotFrame"/> as a PNG here, then exits with 0.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 60;

    public bool TouchMode { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Input played instead of the devices until it ends; the game then runs on the headless host's clock.</summary>
    public InputScript? Script { get; init; }

    /// <summary>Where the script's screenshot lines save; null: the pictures folder.</summary>
    public string? ScriptScreenshotFolder { get; init; }

    /// <summary>Made once the window and the first scene are up; the host feeds it every frame, on the headless host's clock.</summary>
    public Func<InputRecorder>? StartRecording { get; init; }
}
