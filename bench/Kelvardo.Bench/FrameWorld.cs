/*
 * Fills a headless host with the chosen mix of behaviours and runs 300 warm-up frames in the
 * constructor, so callers measure only later frames through RunFrame and then dispose it.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Bench;

/// <summary>A headless host with one behaviour per object, warmed up to steady state.</summary>
public sealed class FrameWorld : IDisposable
{
    public const int WarmUpFrames = 300;

    public FrameWorld(int behaviours, FrameMix mix)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost();
        for (int i = 0; i < behaviours; i++)
        {
            var go = new GameObject("b" + i);
            // With 10,000 objects, HalfIdle makes the 5,000 odd ones Idle, and WithTimers makes
            // 1,000 of them Tickers.
            if (mix == FrameMix.HalfIdle && i % 2 == 1) go.AddComponent<Idle>();
            else if (mix == FrameMix.WithTimers && i % 10 == 0) go.AddComponent<Ticker>();
            else go.AddComponent<Spinner>();
        }
        Host.RunFrames(WarmUpFrames);
    }

    public HeadlessHost Host { get; }

    public void RunFrame() => Host.RunFrame();

    public void Dispose() => Host.Dispose();
}
