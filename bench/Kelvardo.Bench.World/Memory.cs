/*
 * Gives the benchmarks their memory figures in MB, trying the Linux status text first and falling
 * back to the Process counters.
 */
namespace Kelvardo.Bench.World;

/// <summary>Resident memory of this process, from /proc (Linux); the working set elsewhere.</summary>
internal static class Memory
{
    public static (double CurrentMb, double PeakMb) Resident()
    {
        try
        {
            double current = 0, peak = 0;
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) current = Kilobytes(line) / 1024.0;
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) / 1024.0;
            }
            // Zero means no VmRSS value was found, so the fallback below is used, as after an
            // IOException.
            if (current > 0) return (current, peak);
        }
        catch (IOException)
        {
        }
        using var p = System.Diagnostics.Process.GetCurrentProcess();
        return (p.WorkingSet64 / 1048576.0, p.PeakWorkingSet64 / 1048576.0);
    }

    /// <summary>
    /// Splitting "VmRSS: 204800 kB" puts the number second; the caller's division by 1024 makes it
    /// 200 MB.
    /// </summary>
    private static double Kilobytes(string line) =>
        double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
}
