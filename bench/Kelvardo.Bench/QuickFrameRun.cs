using System.Diagnostics;

namespace Kelvardo.Bench;

/// <summary>
/// Our own frame-time run: after warm-up, 1,000 frames timed with a stopwatch and counted with
/// the thread's allocation counter. Quicker than BenchmarkDotNet and good enough to catch a regression.
/// </summary>
public static class QuickFrameRun
{
    public const int Frames = 1_000;

    public static void Run()
    {
        Console.WriteLine($"{"world",-30} {"ns/frame",12} {"ns/behaviour",13} {"bytes/frame",12}");
        Measure("empty", 0, FrameMix.AllUpdate);
        Measure("10,000 updating", FrameBenchmarks.Behaviours, FrameMix.AllUpdate);
        Measure("5,000 updating + 5,000 idle", FrameBenchmarks.Behaviours, FrameMix.HalfIdle);
        Measure("10,000 updating, 1,000 timed", FrameBenchmarks.Behaviours, FrameMix.WithTimers);
    }

    private static void Measure(string label, int behaviours, FrameMix mix)
    {
        using var world = new FrameWorld(behaviours, mix);
        // Past the JIT's tier-up delay, so the frames below run fully optimised code.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.ElapsedMilliseconds < 1000) world.RunFrame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) world.RunFrame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        double nsPerFrame = watch.Elapsed.TotalNanoseconds / Frames;
        string perBehaviour = behaviours == 0 ? "-" : (nsPerFrame / behaviours).ToString("F1");
        Console.WriteLine($"{label,-30} {nsPerFrame,12:F0} {perBehaviour,13} {(double)bytes / Frames,12:F1}");
    }
}
