namespace Kelvardo.Engine.Audio;

/// <summary>
/// A volume envelope: rise to full over <see cref="Attack"/> seconds, fall to
/// <see cref="Sustain"/> (a level, 0..1) over <see cref="Decay"/>, hold, and fade to silence
/// over the last <see cref="Release"/> seconds of the sound. When the three times do not fit
/// the sound they shrink in proportion.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free plain note.</summary>
    public static Adsr Organ => new(0.005f, 0f, 1f, 0.02f);

    /// <summary>A short plucked or struck note that dies away.</summary>
    public static Adsr Pluck => new(0.003f, 0.12f, 0.35f, 0.08f);
}
