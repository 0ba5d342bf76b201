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
}
