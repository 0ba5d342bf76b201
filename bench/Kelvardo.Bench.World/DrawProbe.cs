using Kelvardo.Engine.Core;
using Kelvardo.Engine.Raylib;
using Kelvardo.Game.Tour;

namespace Kelvardo.Bench.World;

/// <summary>Keeps the triangles and draw calls of every frame: what the frame cost, whatever the machine's load.</summary>
internal sealed class DrawProbe : Behaviour
{
    private readonly List<int> triangles = new(4096);
    private readonly List<int> draws = new(4096);
    private readonly List<int> vertices = new(4096);
    private readonly List<string> legs = new(4096);

    public WorldTourRunner? Runner { get; set; }

    private TimeSpan cpuStart;
    private TimeSpan cpuEnd;
    private double mainStart;
    private double mainEnd;
    private int frame;
    private int cpuFrames;

    public RaylibPresenter? Presenter { get; set; }

    /// <summary>Called when the tour ends: the measured stretch is over.</summary>
    public void TourDone()
    {
        cpuEnd = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        mainEnd = MainThreadMilliseconds();
        cpuFrames = frame - 61;
    }

    protected override void LateUpdate()
    {
        // Processor time of all threads (ours and the software rasteriser's) over the measured part of the
        // tour: the work a frame takes, which the machine's other load changes far less than the wall clock.
        frame++;
        if (frame == 61)
        {
            cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            mainStart = MainThreadMilliseconds();
        }

        // The stats are those of the frame drawn last.
        if (Presenter is null || triangles.Count == triangles.Capacity) return;
        var s = Presenter.Stats;
        triangles.Add(s.Triangles);
        draws.Add(s.DrawCalls);
        vertices.Add(s.Vertices);
        legs.Add(Runner?.CurrentLeg ?? "");
    }

    public string Summary()
    {
        static (int Median, int P95, int Max) Of(List<int> v)
        {
            if (v.Count == 0) return (0, 0, 0);
            var sorted = v.ToArray();
            Array.Sort(sorted);
            return (sorted[sorted.Length / 2], sorted[(int)(sorted.Length * 0.95)], sorted[^1]);
        }
        var t = Of(triangles);
        var d = Of(draws);
        var vx = Of(vertices);
        var perLeg = string.Join(", ", Enumerable.Range(0, legs.Count).GroupBy(i => legs[i])
            .Select(g => { var v = g.Select(i => triangles[i]).OrderBy(x => x).ToArray(); return $"{g.Key} {v[v.Length / 2] / 1000.0:F1}k"; }));
        double cpu = cpuFrames > 0 ? (cpuEnd - cpuStart).TotalMilliseconds / cpuFrames : 0;
        double main = cpuFrames > 0 && mainEnd >= 0 && mainStart >= 0 ? (mainEnd - mainStart) / cpuFrames : 0;
        return $"drawn per frame: triangles median {t.Median:N0}, p95 {t.P95:N0}, max {t.Max:N0}; vertices median {vx.Median:N0}, p95 {vx.P95:N0}; draw calls median {d.Median}, p95 {d.P95}, max {d.Max}; processor time {cpu:F1} ms a frame (all threads), {main:F1} ms on the main thread\ntriangles by leg (median): {perLeg}";
    }

    /// <summary>Processor time of the calling thread (Linux: /proc), or -1 where that cannot be read.</summary>
    private static double MainThreadMilliseconds()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are fields 14 and 15 of the line, in clock ticks of 10 ms.
            return (long.Parse(fields[11]) + long.Parse(fields[12])) * 10.0;
        }
        catch (Exception)
        {
            return -1;
        }
    }
}
