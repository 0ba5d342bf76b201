namespace Kelvardo.Game.Tour;

/// <summary>How the camera tour runs and reports.</summary>
public sealed record WorldTourOptions
{
    /// <summary>Where a PNG of each stop goes; null takes no pictures.</summary>
    public string? ScreenshotDirectory { get; init; }

    /// <summary>Asks the host for a screenshot of the next frame at a path (the window presenter's request).</summary>
    public Action<string>? RequestScreenshot { get; init; }

    /// <summary>Receives the report lines; the last is "tour: frames N, fps min A median B".</summary>
    public Action<string> Print { get; init; } = Console.WriteLine;

    /// <summary>Frames held at the start before measuring (shaders, first uploads).</summary>
    public int WarmupFrames { get; init; } = 60;

    public bool QuitWhenDone { get; init; } = true;

    /// <summary>Called once when the tour is done, before its report is printed.</summary>
    public Action<TourResult>? Finished { get; init; }

    /// <summary>How far the tour camera sees, metres, where no game camera sets it; null keeps the world's own view distance.</summary>
    public float? ViewDistance { get; init; }
}
