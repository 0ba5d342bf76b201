namespace Kelvardo.Engine.Audio;

/// <summary>
/// One clip being played by a source: the main clip or a one-shot. Guarded by the mixer's lock.
/// <see cref="Version"/> changes whenever game code moves or restarts it, so a render that
/// started before the change does not write back a stale position.
/// </summary>
internal struct Playhead
{
    public AudioClip? Clip;

    /// <summary>Position in frames of the clip's own rate; fractional because pitch resamples.</summary>
    public double Position;

    public bool Playing;

    /// <summary>Extra gain (a one-shot's volume scale; 1 for the main clip).</summary>
    public float Scale;

    public int Version;

    /// <summary>
    /// Moves on by <paramref name="frames"/>; wraps when looping, otherwise stops at the end
    /// and rewinds to 0. Returns false once it has stopped.
    /// </summary>
    public bool Advance(double frames, bool loop)
    {
        int length = Clip?.Frames ?? 0;
        if (length == 0)
        {
            Stop();
            return false;
        }
        Position += frames;
        if (Position < length) return true;
        if (loop)
        {
            Position %= length;
            return true;
        }
        Stop();
        return false;
    }

    public void Stop()
    {
        Playing = false;
        Position = 0;
        Version++;
    }
}
