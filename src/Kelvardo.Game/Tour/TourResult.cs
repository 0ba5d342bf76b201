using System.Globalization;

namespace Kelvardo.Game.Tour;

/// <summary>What a finished tour measured.</summary>
public sealed record TourResult(int Frames, double MinFps, double MedianFps, double MedianMs, double P95Ms, double MaxMs, long AllocatedBytes)
{
    /// <summary>The slowest frames and where on the path they fell.</summary>
    public IReadOnlyList<string> Slowest { get; init; } = [];

    /// <summary>99th-percentile frame time, milliseconds.</summary>
    public double P99Ms { get; init; }

    /// <summary>Processor time of all the process's threads per measured frame, milliseconds (other load on the machine moves it less than the frame times).</summary>
    public double ProcessorMsPerFrame { get; init; }

    /// <summary>Median frame time of each leg of the path, milliseconds.</summary>
    public IReadOnlyList<string> Legs { get; init; } = [];

    public string Line => string.Format(CultureInfo.InvariantCulture, "tour: frames {0}, fps min {1:F0} median {2:F0}", Frames, MinFps, MedianFps);
}
