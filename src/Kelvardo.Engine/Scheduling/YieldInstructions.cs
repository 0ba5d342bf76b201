using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Scheduling;

/// <summary>Something a coroutine can yield to wait on. A plain <c>yield return null</c> waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>
    /// Called once when a coroutine starts waiting on this instruction. What it returns (a timed
    /// wait's deadline) is kept by that coroutine and handed back to <see cref="IsOver"/>, so one
    /// cached instance can serve many coroutines at once.
    /// </summary>
    internal virtual float Begin() => 0f;

    /// <summary>True when the coroutine may go on; <paramref name="begun"/> is what <see cref="Begin"/> returned.</summary>
    internal abstract bool IsOver(float begun);
}

/// <summary>Waits for scaled seconds: frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float seconds;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    internal override float Begin() => Time.TimeSinceStart + seconds;

    internal override bool IsOver(float until) => Time.TimeSinceStart >= until;
}

/// <summary>Waits for real seconds, paused game or not.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float seconds;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    internal override float Begin() => Time.RealtimeSinceStartup + seconds;

    internal override bool IsOver(float until) => Time.RealtimeSinceStartup >= until;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    internal override bool IsOver(float begun) => condition();
}

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition;

    internal override bool IsOver(float begun) => !condition();
}

/// <summary>Resumes at the very end of this frame, after drawing and the GUI pass.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();

    internal override bool IsOver(float begun) => true;
}
