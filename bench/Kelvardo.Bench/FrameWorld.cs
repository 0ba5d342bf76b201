using Kelvardo.Engine;

namespace Kelvardo.Bench;

/// <summary>Which behaviours fill the benchmark world.</summary>
public enum FrameMix
{
    /// <summary>Every behaviour overrides Update.</summary>
    AllUpdate,

    /// <summary>Half override Update, half override nothing (they must cost nothing per frame).</summary>
    HalfIdle,

    /// <summary>All update; one in ten also runs a per-frame coroutine and a repeating delayed call.</summary>
    WithTimers,
}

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

/// <summary>The cheapest real Update: one field write, so the frame measures the engine.</summary>
public sealed class Spinner : Behaviour
{
    public int Frames;

    protected internal override void Update() => Frames++;
}

/// <summary>Updates, and keeps a coroutine that wakes every frame and a call repeating every 0.1 s.</summary>
public sealed class Ticker : Behaviour
{
    public int Frames;
    public int Steps;
    public int Calls;

    protected internal override void Start()
    {
        StartCoroutine(EveryFrame());
        InvokeRepeating(Call, 0f, 0.1f);
    }

    protected internal override void Update() => Frames++;

    private void Call() => Calls++;

    private System.Collections.IEnumerator EveryFrame()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }
}

/// <summary>Overrides no per-frame callback.</summary>
public sealed class Idle : Behaviour
{
    protected internal override void Awake()
    {
    }
}
