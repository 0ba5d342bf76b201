namespace Kelvardo.Engine.Audio;

public enum NoiseColor
{
    /// <summary>Equal energy at every frequency: hiss, static, tyre scrub.</summary>
    White,

    /// <summary>Energy falling with frequency (about 3 dB per octave): rumble, wind, rotor wash.</summary>
    Pink,
}
