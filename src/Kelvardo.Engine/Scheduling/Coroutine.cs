using System.Collections;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Scheduling;

/// <summary>A running routine of a behaviour; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal YieldInstruction? Waiting;
    internal float WaitBegun;
    internal bool WaitsFrame;
    internal int ResumeFrame;

    internal Coroutine(Behaviour owner) => Owner = owner;

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;

    internal override bool IsOver(float begun) => !IsRunning;
}
