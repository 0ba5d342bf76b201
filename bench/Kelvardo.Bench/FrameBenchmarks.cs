using BenchmarkDotNet.Attributes;

namespace Kelvardo.Bench;

/// <summary>One headless frame of 10,000 behaviours; MemoryDiagnoser reports bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    public const int Behaviours = 10_000;

    private FrameWorld world = null!;

    [Params(FrameMix.AllUpdate, FrameMix.HalfIdle, FrameMix.WithTimers)]
    public FrameMix Mix { get; set; }

    [GlobalSetup]
    public void Setup() => world = new FrameWorld(Behaviours, Mix);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.RunFrame();
}

/// <summary>The same frame with no behaviours: the fixed cost to subtract.</summary>
[MemoryDiagnoser]
public class EmptyFrameBenchmark
{
    private FrameWorld world = null!;

    [GlobalSetup]
    public void Setup() => world = new FrameWorld(0, FrameMix.AllUpdate);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void EmptyFrame() => world.RunFrame();
}
