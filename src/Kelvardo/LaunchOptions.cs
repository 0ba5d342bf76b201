/*
 * Carries the parsed command line as an immutable record that CommandLine builds copy by copy and
 * Program and the hosts then read; in the nullable properties, null means the option was not
 * given.
 */
namespace Kelvardo;

/// <summary>Everything the command line can ask for.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Scene { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>
    /// The Given flags exist because the value beside them has a default: "--dpi 96" and no --dpi
    /// leave the same Dpi, and only the flag tells them apart.
    /// </summary>
    public bool SizeGiven { get; init; }
    public float Dpi { get; init; } = 96f;
    public bool DpiGiven { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public bool Debug { get; init; }
    public bool DumpCatalogue { get; init; }
    public string? InputFile { get; init; }
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 60;
    public bool ScreenshotFrameGiven { get; init; }
    public bool TouchMode { get; init; }
    public string? TelemetryFile { get; init; }
    public int? Mission { get; init; }
    public bool Autoplay { get; init; }
    public bool Tour { get; init; }
    public int? Quality { get; init; }
    public float? RoamSeconds { get; init; }
    public string? ScreenshotDir { get; init; }
    public string? RecordFile { get; init; }
}
