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
