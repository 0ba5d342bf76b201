/*
 * Each update puts this object one unit above the ground below the followed transform, then
 * samples renderer statistics and awake cars into lists, which are summarised only when a caller
 * asks.
 */
using System.Numerics;
using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Engine;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Raylib;
using Kelvardo.Game.Traffic;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// A point on the ground under a flying camera, for the distance manager to treat as the
/// player; it also counts the traffic cars awake every half second.
/// </summary>
internal sealed class GroundPoint : Behaviour
{
    public Transform? Follow { get; set; }

    public GroundSampler? Ground { get; set; }

    public RaylibPresenter? Presenter { get; set; }

    private readonly List<int> awake = new(1024);
    private readonly List<int> draws = new(4096);
    private readonly List<int> culled = new(4096);
    private readonly List<int> vertices = new(4096);
    private int frame;

    protected override void Update()
    {
        if (Follow is null || Ground is null) return;
        var p = Follow.Position;
        Transform.Position = new Vector3(p.X, Ground.Height(p.X, p.Z) + 1f, p.Z);
        // The starting capacity is the sample limit: recording stops at 4096 entries, so the lists
        // never grow and allocate mid-run. Checking draws covers all three, as they fill together.
        if (Presenter is not null && draws.Count < draws.Capacity)
        {
            draws.Add(Presenter.Stats.DrawCalls);
            culled.Add(Presenter.Stats.RenderersCulled);
            vertices.Add(Presenter.Stats.Vertices);
        }
        // Counts only updates that pass the null check above; 1024 samples, one per 30 updates,
        // last 30720 updates.
        if (++frame % 30 == 0 && awake.Count < awake.Capacity) awake.Add(TrafficCensus.CarsAwake());
    }

    public (int Median, int Max) CarsAwake() => MedianMax(awake);

    public (int Median, int Max) DrawCalls() => MedianMax(draws);

    public (int Median, int Max) RenderersCulled() => MedianMax(culled);

    public (int Median, int Max) Vertices() => MedianMax(vertices);

    private static (int Median, int Max) MedianMax(List<int> values)
    {
        if (values.Count == 0) return (0, 0);
        // Sorts a copy, leaving the samples in recorded order. An even count yields the upper
        // middle value: 1, 2, 3, 4 gives 3.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[^1]);
    }
}
