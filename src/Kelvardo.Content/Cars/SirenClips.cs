using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Cars;

/// <summary>
/// The siren's wails, made in code: the long wail (a slow rise and fall), the yelp (quick rising
/// sweeps) and the two-tone hi-lo. Each loops without a click, so the siren can run for as
/// long as the lights do.
/// </summary>
public static class SirenClips
{
    private const float Crossfade = 0.08f;

    private static readonly Lazy<AudioClip[]> Clips = new(() => [Wail(), Yelp(), HiLo()]);

    public static AudioClip[] All => Clips.Value;

    // 650 to 1450 Hz and back every 3 s.
    private static AudioClip Wail() => Siren("siren wail", t => 1050f - 400f * MathF.Cos(MathF.Tau * t / 3f), 6f + Crossfade);

    // A rise from 700 to 1500 Hz every 0.32 s, dropping straight back.
    private static AudioClip Yelp() => Siren("siren yelp", t =>
    {
        float phase = t / 0.32f % 1f;
        return 700f + 800f * MathF.Sqrt(phase);
    }, 3.2f + Crossfade);

    // Two tones, half a second each.
    private static AudioClip HiLo() => Siren("siren hi-lo", t => t % 1f < 0.5f ? 960f : 720f, 4f + Crossfade);

    // A bright, slightly buzzy tone softened at the top, like a horn speaker.
    private static AudioClip Siren(string name, Func<float, float> pitch, float seconds)
    {
        var tone = ClipGenerator.Oscillator(name, Waveform.Saw, pitch, seconds, 0.32f);
        var body = ClipGenerator.Oscillator(name + " body", Waveform.Square, t => pitch(t) * 0.5f, seconds, 0.12f);
        var mixed = ClipGenerator.LowPass(ClipGenerator.Mix(tone, body, 1f, 1f, name), 3200f);
        return ClipGenerator.SeamlessLoop(mixed, Crossfade);
    }
}
