using System.Diagnostics;

namespace Kelvardo.Bench.Physics;

/// <summary>
/// Steps the world in windows until the step time has settled: past a floor of steps and of wall
/// time (the JIT recompiles hot code in the background after a delay, so a fixed step count is too
/// short when steps are cheap), then until <see cref="SettledWindows"/> successive windows'
/// medians lie within <see cref="Tolerance"/> of one another. Medians, because a single 10-25 ms
/// stall (other work on the machine) moves a window's mean by a fifth.
/// </summary>
internal sealed class Warmup
{
    public const int WindowSteps = 500;
    public const int MinSteps = 2000;
    public static readonly TimeSpan MinTime = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxTime = TimeSpan.FromSeconds(30);
    private const int SettledWindows = 4;
    private const double Tolerance = 0.03;

    private readonly double[] window = new double[WindowSteps];
    private readonly List<double> medians = new();

    /// <summary>Every window's median step time, ms, in order.</summary>
    public IReadOnlyList<double> WindowMedians => medians;

    public int Steps { get; private set; }

    public TimeSpan Elapsed { get; private set; }

    public bool Settled { get; private set; }

    /// <summary>Runs <paramref name="step"/> until settled (or for <see cref="MaxTime"/>), or exactly <paramref name="fixedSteps"/> times when given.</summary>
    public void Run(Action step, int? fixedSteps)
    {
        var total = Stopwatch.StartNew();
        var watch = new Stopwatch();
        while (fixedSteps is not int limit || Steps < limit)
        {
            int count = fixedSteps is int cap ? Math.Min(WindowSteps, cap - Steps) : WindowSteps;
            for (int i = 0; i < count; i++)
            {
                watch.Restart();
                step();
                window[i] = watch.Elapsed.TotalMilliseconds;
            }
            Steps += count;
            Elapsed = total.Elapsed;
            if (count < WindowSteps) break;
            Array.Sort(window);
            medians.Add(window[WindowSteps / 2]);
            if (fixedSteps is not null) continue;
            if (Steps >= MinSteps && Elapsed >= MinTime && LastWindowsAgree()) { Settled = true; return; }
            if (Elapsed >= MaxTime) return;
        }
    }

    private bool LastWindowsAgree()
    {
        if (medians.Count < SettledWindows) return false;
        double low = double.MaxValue, high = 0;
        for (int i = medians.Count - SettledWindows; i < medians.Count; i++)
        {
            low = Math.Min(low, medians[i]);
            high = Math.Max(high, medians[i]);
        }
        return high <= low * (1 + Tolerance);
    }
}
