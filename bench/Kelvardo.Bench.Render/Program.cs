/*
 * Chooses a benchmark from the command line and, for a comparison, starts this same assembly again
 * as child processes. Main reads mode, frames and warmup in that order. A single run prints its
 * summary, and Child picks the result line out of a child's output so that Median can read its
 * figure. The two sides are linked by text alone: a line starting with RESULT that has a
 * median_ms= field.
 */
using System.Diagnostics;
using System.Globalization;

namespace Kelvardo.Bench.Render;

/// <summary>
/// Uncapped frame times of the reference scene drawn by the engine's window host and by a plain
/// raylib program. Run under a display (Xvfb: see bench/README.md). With no mode it runs both,
/// each in its own process, and compares them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "both";
        int frames = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var f) ? f : 600;
        int warmup = args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var w) ? w : 120;
        switch (mode)
        {
            case "engine":
                Console.WriteLine(EngineRun.Run(warmup, frames));
                return 0;
            case "empty":
                Console.WriteLine(EngineRun.RunEmpty(warmup, frames, withCamera: args.Length > 3));
                return 0;
            case "demo":
                Console.WriteLine(EngineRun.RunDemo(warmup, frames));
                return 0;
            case "plain":
                Console.WriteLine(PlainRun.Run(warmup, frames));
                return 0;
            case "both":
                // Child waits for its process to exit, so the two runs follow one another and do
                // not compete for the machine.
                var plain = Child("plain", frames, warmup);
                var engine = Child("engine", frames, warmup);
                Console.WriteLine(plain);
                Console.WriteLine(engine);
                // No ratio is printed if either median is missing or plain's is zero. Medians of
                // 4.00 and 4.40 ms print 1.10x.
                if (Median(plain) is { } p && Median(engine) is { } e && p > 0)
                    Console.WriteLine(FormattableString.Invariant($"engine / plain median frame time: {e / p:F2}x (goal: at most 1.15x)"));
                return 0;
            default:
                Console.Error.WriteLine("usage: Kelvardo.Bench.Render [engine|plain|both|demo] [frames] [warmup]");
                return 2;
        }
    }

    private static string Child(string mode, int frames, int warmup)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(Program).Assembly.Location, mode, frames.ToString(CultureInfo.InvariantCulture), warmup.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Read to the end before waiting: a child that fills the pipe would block, and WaitForExit
        // would then never return.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // The fallback text has no median_ms= field, so Median returns null for a failed run.
        return output.Split('\n').FirstOrDefault(l => l.StartsWith("RESULT", StringComparison.Ordinal))?.Trim() ?? $"RESULT {mode} failed";
    }

    private static double? Median(string result)
    {
        foreach (var part in result.Split(' '))
            if (part.StartsWith("median_ms=", StringComparison.Ordinal) && double.TryParse(part[10..], CultureInfo.InvariantCulture, out var v)) return v;
        return null;
    }
}
