using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Missions;

/// <summary>The police missions' sounds, generated once: the speed camera's shutter, a car wrecked, a car hit, an object knocked over.</summary>
public static class ChaseSounds
{
    private static readonly Lazy<AudioClip> ShutterClip = new(BuildShutter);
    private static readonly Lazy<AudioClip> WreckClip = new(BuildWreck);
    private static readonly Lazy<AudioClip> CrashClip = new(() => Burst("car crash", 0.35f, 1400f, 0.8f, 21));
    private static readonly Lazy<AudioClip> KnockClip = new(() => Burst("knock over", 0.25f, 700f, 0.7f, 23));

    /// <summary>The camera's click and the whine of its flash recharging.</summary>
    public static AudioClip Shutter => ShutterClip.Value;

    /// <summary>A car wrecked: a boom with a rumble after it.</summary>
    public static AudioClip Wreck => WreckClip.Value;

    /// <summary>The player's car hitting another.</summary>
    public static AudioClip Crash => CrashClip.Value;

    /// <summary>Something on the road knocked over.</summary>
    public static AudioClip Knock => KnockClip.Value;

    private static AudioClip BuildShutter()
    {
        var click = ClipGenerator.Envelope(ClipGenerator.HighPass(ClipGenerator.Noise("shutter click", NoiseColor.White, 0.05f, 0.7f, seed: 17), 2500f),
            new Adsr(0.001f, 0.02f, 0f, 0.02f));
        var second = ClipGenerator.Envelope(ClipGenerator.HighPass(ClipGenerator.Noise("shutter click", NoiseColor.White, 0.04f, 0.5f, seed: 19), 3000f),
            new Adsr(0.001f, 0.015f, 0f, 0.02f));
        var whine = ClipGenerator.Envelope(ClipGenerator.Sweep("flash whine", Waveform.Sine, 2200f, 5200f, 0.45f, 0.12f), new Adsr(0.05f, 0.2f, 0.6f, 0.15f));
        var gap = ClipGenerator.Silence("shutter gap", 0.06f);
        return ClipGenerator.Concat("shutter", click, gap, second, whine);
    }

    private static AudioClip BuildWreck()
    {
        var boom = Burst("wreck boom", 0.9f, 500f, 0.9f, 29);
        var thump = ClipGenerator.Envelope(ClipGenerator.Sweep("wreck thump", Waveform.Sine, 90f, 30f, 0.9f, 0.9f), new Adsr(0.002f, 0.5f, 0.2f, 0.3f));
        return ClipGenerator.Mix(boom, thump, 1f, 0.9f, "wreck");
    }

    // Filtered noise that dies away quickly.
    private static AudioClip Burst(string name, float seconds, float cutoff, float amplitude, int seed)
    {
        var noise = ClipGenerator.LowPass(ClipGenerator.Noise(name, NoiseColor.White, seconds, amplitude, seed), cutoff);
        return ClipGenerator.Envelope(noise, new Adsr(0.002f, seconds * 0.5f, 0.1f, seconds * 0.4f));
    }
}
