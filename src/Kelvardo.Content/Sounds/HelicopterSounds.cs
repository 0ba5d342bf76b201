using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Sounds;

/// <summary>
/// The helicopter's sounds, generated once: the rotor to loop (blade slaps over a turbine whine),
/// the engine shutting down (the slaps slowing and fading), and skids scraping on the car.
/// </summary>
public static class HelicopterSounds
{
    /// <summary>Blade passes per second at pitch 1.</summary>
    public const float BladeRate = 13f;

    private static readonly Lazy<AudioClip> RotorClip = new(BuildRotor);
    private static readonly Lazy<AudioClip> ShutDownClip = new(BuildShutDown);
    private static readonly Lazy<AudioClip> ScrapeClip = new(BuildScrape);

    public static AudioClip Rotor => RotorClip.Value;

    public static AudioClip ShutDown => ShutDownClip.Value;

    public static AudioClip Scrape => ScrapeClip.Value;

    // A whole number of blade passes, so the loop joins without a hitch.
    private static AudioClip BuildRotor()
    {
        float seconds = 26f / BladeRate;
        var noise = Synth.Noise(31);
        var clip = Synth.Samples("rotor", seconds, t => Blades(t * BladeRate, noise(), 1f, t));
        return ClipGenerator.LowPass(clip, 2400f);
    }

    // Four seconds of the blades slowing from full speed to a stop, the whine sinking with them.
    private static AudioClip BuildShutDown()
    {
        const float seconds = 4.5f;
        var noise = Synth.Noise(32);
        var clip = Synth.Samples("rotor stop", seconds, t =>
        {
            float slow = MathF.Max(0f, 1f - t / seconds);
            // Blade passes so far: the rate falls linearly to zero.
            float passes = BladeRate * (t - t * t / (2f * seconds));
            return Blades(passes, noise(), slow, t * (0.4f + 0.6f * slow));
        });
        return ClipGenerator.LowPass(clip, 2400f);
    }

    // "Whop": a thud of low noise at each blade pass, over a turbine whine.
    private static float Blades(float passes, float noise, float level, float whineTime)
    {
        float phase = passes % 1f;
        float slap = MathF.Exp(-phase * 9f);
        float thud = MathF.Sin(MathF.Tau * 55f / BladeRate * phase) * slap;
        float whine = MathF.Sin(MathF.Tau * 1650f * whineTime) * 0.05f + MathF.Sin(MathF.Tau * 3310f * whineTime) * 0.02f;
        return level * (0.45f * noise * slap + 0.35f * thud + whine * level + 0.08f * noise);
    }

    private static AudioClip BuildScrape()
    {
        var noise = Synth.Noise(33);
        var clip = Synth.Samples("scrape", 0.6f, t =>
        {
            float grind = noise() * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 37f * t));
            float ring = MathF.Sin(MathF.Tau * 1900f * t) * 0.25f;
            return (grind * 0.5f + ring) * MathF.Exp(-t * 5f);
        });
        return ClipGenerator.HighPass(clip, 500f);
    }
}
