namespace Kelvardo.Engine.Raylib;

/// <summary>
/// Keeps a window that runs on the headless host's clock (every frame 1/60 s of game time) in
/// step with real time: each pass of the window's loop runs as many such frames as the real time
/// since the last pass calls for, at least one and at most <see cref="MaxFramesPerPass"/>.
/// Further behind than that, the game slows down instead of spiralling.
/// </summary>
internal sealed class FramePacer
{
    public const float FrameTime = 1f / 60f;
    public const int MaxFramesPerPass = 4;

    private double owed;

    public int FramesDue(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        owed += realSeconds / FrameTime;
        // A hair of tolerance: 1/30 s is two frames, whatever the float frame time rounds to.
        int frames = (int)Math.Floor(owed + 1e-6);
        if (frames < 1) frames = 1;
        if (frames > MaxFramesPerPass)
        {
            frames = MaxFramesPerPass;
            owed = frames;
        }
        owed -= frames;
        // A pass that came early is made up by the next one, not by a run of empty passes.
        if (owed < -1) owed = -1;
        return frames;
    }
}
