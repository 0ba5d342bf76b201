/*
 * Begin reads the thread's allocation counter, Add stores one time per frame, and Summary turns
 * both into a result line, in that order. The array is sized up front so that recording does not
 * allocate.
 */
namespace Kelvardo.Bench.Render;

/// <summary>Frame times and managed allocations of the measured frames.</summary>
internal sealed class FrameTimes
{
    private readonly double[] milliseconds;
    private int count;
    private long startBytes;
    private long endBytes;

    public FrameTimes(int frames) => milliseconds = new double[frames];

    public bool Full => count == milliseconds.Length;

    public void Begin() => startBytes = GC.GetAllocatedBytesForCurrentThread();

    public void Add(double ms)
    {
        if (count < milliseconds.Length) milliseconds[count++] = ms;
        // Zero marks the end as not yet taken, so the counter is read with the last sample and
        // later calls leave it alone.
        if (Full && endBytes == 0) endBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public string Summary(string mode)
    {
        var sorted = milliseconds.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        double median = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        // With 100 samples this is index 95, the fifth slowest frame.
        double p95 = sorted.Length == 0 ? 0 : sorted[(int)(sorted.Length * 0.95)];
        double bytes = count == 0 ? 0 : (double)(endBytes - startBytes) / count;
        return FormattableString.Invariant($"RESULT {mode} median_ms={median:F2} p95_ms={p95:F2} fps={1000 / Math.Max(median, 1e-6):F0} bytes_per_frame={bytes:F0} frames={count}");
    }
}
