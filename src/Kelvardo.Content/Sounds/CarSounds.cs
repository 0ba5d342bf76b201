using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Sounds;

/// <summary>
/// The cars' sounds, generated once: an engine hum to loop (its pitch is the revs), a tyre squeal
/// to loop, two impacts and the splash of a car going into water.
/// </summary>
public static class CarSounds
{
    /// <summary>Firing frequency of the engine loop at pitch 1, Hz.</summary>
    public const float EngineFundamental = 62f;

    private static readonly Lazy<AudioClip> EngineClip = new(BuildEngine);
    private static readonly Lazy<AudioClip> SkidClip = new(BuildSkid);
    private static readonly Lazy<AudioClip> LightImpactClip = new(() => BuildImpact("impact light", 0.22f, 2600f, 0.5f, 1));
    private static readonly Lazy<AudioClip> HeavyImpactClip = new(() => BuildImpact("impact heavy", 0.45f, 900f, 0.85f, 2));
    private static readonly Lazy<AudioClip> SplashClip = new(BuildSplash);

    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip Skid => SkidClip.Value;

    public static AudioClip LightImpact => LightImpactClip.Value;

    public static AudioClip HeavyImpact => HeavyImpactClip.Value;

    public static AudioClip Splash => SplashClip.Value;

    // A few harmonics of the firing frequency, a slow beat between them and some rumble.
    private static AudioClip BuildEngine()
    {
        const float seconds = 1.1f;
        var tone = ClipGenerator.Oscillator("engine", Waveform.Saw, _ => EngineFundamental, seconds, 0.28f);
        (float Multiple, float Gain)[] harmonics = [(0.5f, 0.55f), (2f, 0.3f), (3f, 0.16f), (4.02f, 0.08f)];
        foreach (var (multiple, gain) in harmonics)
        {
            var h = ClipGenerator.Oscillator("engine", Waveform.Sine, t => EngineFundamental * multiple * (1f + 0.004f * MathF.Sin(t * 11f)), seconds, 0.5f);
            tone = ClipGenerator.Mix(tone, h, 1f, gain, "engine");
        }
        var rumble = ClipGenerator.LowPass(ClipGenerator.Noise("engine rumble", NoiseColor.Pink, seconds, 0.5f, seed: 11), 300f);
        tone = ClipGenerator.Mix(tone, rumble, 1f, 0.35f, "engine");
        return ClipGenerator.SeamlessLoop(ClipGenerator.LowPass(tone, 2400f), 0.1f);
    }

    // A high tone that wavers, over filtered hiss.
    private static AudioClip BuildSkid()
    {
        const float seconds = 1.2f;
        var squeal = ClipGenerator.Oscillator("skid", Waveform.Triangle, t => 820f + 45f * MathF.Sin(t * 2f * MathF.PI * 5f) + 20f * MathF.Sin(t * 23f), seconds, 0.32f);
        var hiss = ClipGenerator.HighPass(ClipGenerator.LowPass(ClipGenerator.Noise("skid hiss", NoiseColor.White, seconds, 0.35f, seed: 5), 5000f), 900f);
        return ClipGenerator.SeamlessLoop(ClipGenerator.Mix(squeal, hiss, 1f, 0.7f, "skid"), 0.12f);
    }

    // A burst of noise with a thump under it.
    private static AudioClip BuildImpact(string name, float seconds, float cutoff, float amplitude, int seed)
    {
        var noise = ClipGenerator.LowPass(ClipGenerator.Noise(name, NoiseColor.White, seconds, amplitude, seed), cutoff);
        var burst = ClipGenerator.Envelope(noise, new Adsr(0.002f, seconds * 0.6f, 0f, seconds * 0.3f));
        var thump = ClipGenerator.Envelope(ClipGenerator.Sweep(name, Waveform.Sine, 110f, 40f, seconds, amplitude), new Adsr(0.002f, seconds * 0.5f, 0f, seconds * 0.3f));
        return ClipGenerator.Mix(burst, thump, 1f, 0.8f, name);
    }

    private static AudioClip BuildSplash()
    {
        var noise = ClipGenerator.LowPass(ClipGenerator.Noise("splash", NoiseColor.Pink, 1.4f, 0.8f, seed: 3), 1800f);
        return ClipGenerator.Envelope(noise, new Adsr(0.01f, 0.5f, 0.3f, 0.7f));
    }
}
