using Kelvardo.Engine;
using Kelvardo.Engine.Raylib;

namespace Kelvardo.Bench.World;

/// <summary>Keeps the triangles and draw calls of every frame: what the frame cost, whatever the machine's load.</summary>
internal sealed class DrawProbe : Behaviour
{
    private readonly List<int> triangles = new(4096);
    private readonly List<int> draws = new(4096);

    public RaylibPresenter? Presenter { get; set; }

    protected override void LateUpdate()
    {
        // The stats are those of the frame drawn last.
        if (Presenter is null || triangles.Count == triangles.Capacity) return;
        var s = Presenter.Stats;
        triangles.Add(s.Triangles);
        draws.Add(s.DrawCalls);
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
        return $"drawn per frame: triangles median {t.Median:N0}, p95 {t.P95:N0}, max {t.Max:N0}; draw calls median {d.Median}, p95 {d.P95}, max {d.Max}";
    }
}
