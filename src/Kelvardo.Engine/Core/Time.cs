namespace Kelvardo.Engine.Core;

/// <summary>
/// Frame and physics clocks. Scaled time drives game logic and physics; unscaled (real) time
/// keeps running while the game is paused with <see cref="TimeScale"/> 0.
/// </summary>
public static class Time
{
    /// <summary>Length of one physics step, in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private const float SmoothingFactor = 0.2f;

    /// <summary>Scaled frame time; during physics steps it is <see cref="FixedDeltaTime"/>.</summary>
    public static float DeltaTime => InFixedTimeStep ? FixedDeltaTime : frameDelta;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time smoothed over recent frames (for readouts, not for logic).</summary>
    public static float SmoothDeltaTime { get; private set; }

    // Clocks add up in double: a float sum of 1/60 s is 3 s short after an hour of play.
    private static double timeSinceStart;
    private static double realtimeSinceStartup;
    private static double fixedTime;

    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float TimeSinceStart => (float)timeSinceStart;

    /// <summary>Real seconds since the runtime started (simulated real time on the headless host).</summary>
    public static float RealtimeSinceStartup => (float)realtimeSinceStartup;

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public static float FixedTime => (float)fixedTime;

    public static int FrameCount { get; private set; }

    public static bool InFixedTimeStep { get; internal set; }

    /// <summary>Multiplier of scaled time. 0 freezes physics, scaled waits and scaled delayed calls.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Longest real frame time honoured; a longer hitch is cut to this so physics does not explode.</summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set => maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : 1f / 3f;
    }

    /// <summary>Cap on physics steps in one frame; the rest of a long frame is dropped, not caught up later.</summary>
    public static int MaxFixedStepsPerFrame
    {
        get => maxFixedSteps;
        set => maxFixedSteps = Math.Max(1, value);
    }

    private static float frameDelta;
    private static float timeScale = 1f;
    private static float maximumDeltaTime = 1f / 3f;
    private static int maxFixedSteps = 8;

    internal static void Reset()
    {
        frameDelta = 0f;
        UnscaledDeltaTime = 0f;
        SmoothDeltaTime = 0f;
        timeSinceStart = 0;
        realtimeSinceStartup = 0;
        fixedTime = 0;
        FrameCount = 0;
        InFixedTimeStep = false;
        timeScale = 1f;
        maximumDeltaTime = 1f / 3f;
        maxFixedSteps = 8;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        realtimeSinceStartup += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, maximumDeltaTime);
        frameDelta = UnscaledDeltaTime * timeScale;
        timeSinceStart += frameDelta;
        SmoothDeltaTime = FrameCount == 0 ? frameDelta : SmoothDeltaTime + (frameDelta - SmoothDeltaTime) * SmoothingFactor;
    }

    internal static void AdvanceFixed() => fixedTime += FixedDeltaTime;

    internal static void EndFrame() => FrameCount++;
}
