using BenchmarkDotNet.Running;
using Kelvardo.Bench;

// "frame": our quick frame-time run. Anything else goes to BenchmarkDotNet
// (for example: --filter '*FrameBenchmarks*').
if (args.Length > 0 && args[0] == "frame")
{
    QuickFrameRun.Run();
    return 0;
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
