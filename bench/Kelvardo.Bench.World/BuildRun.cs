using System.Diagnostics;
using System.Globalization;
using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Engine;

namespace Kelvardo.Bench.World;

/// <summary>Builds the world on the headless host a few times: build time, what it made, memory.</summary>
internal static class BuildRun
{
    public static int Run(int count)
    {
        var clock = Stopwatch.StartNew();
        _ = WorldLayout.Default.Missions;
        Console.WriteLine(FormattableString.Invariant($"layout: {clock.Elapsed.TotalMilliseconds:F0} ms (once per process)"));
        for (int i = 0; i < count; i++)
        {
            using var host = new HeadlessHost();
            clock.Restart();
            var world = WorldBuilder.Build();
            double build = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            host.RunFrame();
            double first = clock.Elapsed.TotalMilliseconds;
            GC.Collect();
            var (rss, peak) = Memory.Resident();
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "build {0}: {1:F0} ms, first frame {2:F0} ms, managed {3:F0} MB, resident {4:F0} MB (peak {5:F0} MB)",
                i + 1, build, first, GC.GetTotalMemory(false) / 1048576.0, rss, peak));
            Console.WriteLine($"  {world.Stats}");
        }
        return 0;
    }
}
