namespace Kelvardo.Engine;

/// <summary>Something a coroutine can yield to wait on. A plain <c>yield return null</c> waits one frame.</summary>
public abstract class YieldInstruction
{
    /// <summary>Called once when the coroutine starts waiting on this instruction.</summary>
    internal virtual void Begin() { }

    /// <summary>True when the coroutine may go on.</summary>
    internal abstract bool IsOver();
}

/// <summary>Waits for scaled seconds: frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float seconds;
    private float until;

    public WaitForSeconds(float seconds) => this.seconds = seconds;

    internal override void Begin() => until = Time.TimeSinceStart + seconds;

    internal override bool IsOver() => Time.TimeSinceStart >= until;
}

/// <summary>Waits for real seconds, paused game or not.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float seconds;
    private float until;

    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    internal override void Begin() => until = Time.RealtimeSinceStartup + seconds;

    internal override bool IsOver() => Time.RealtimeSinceStartup >= until;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    internal override bool IsOver() => condition();
}

public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> condition;

    public WaitWhile(Func<bool> condition) => this.condition = condition;

    internal override bool IsOver() => !condition();
}

/// <summary>Resumes at the very end of this frame, after drawing and the GUI pass.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();

    internal override bool IsOver() => true;
}
