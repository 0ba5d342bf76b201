using System.Collections;
using Kelvardo.Engine.Core;

namespace Kelvardo.Bench;

// The behaviours the benchmark worlds are made of.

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

    private IEnumerator EveryFrame()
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
