using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Sounds;

/// <summary>Sounds written sample by sample: a function of time (seconds) to a sample, with a shared seeded noise.</summary>
internal static class Synth
{
    public static AudioClip Samples(string name, float seconds, Func<float, float> sample)
    {
        int rate = ClipGenerator.SampleRate;
        var data = new float[(int)(Math.Clamp(seconds, 0f, 30f) * rate)];
        for (int i = 0; i < data.Length; i++) data[i] = sample((float)i / rate);
        return new AudioClip(name, data, 1, rate);
    }

    /// <summary>Noise in -1..1 that is the same for the same seed.</summary>
    public static Func<float> Noise(int seed)
    {
        var random = new Random(seed);
        return () => (float)(random.NextDouble() * 2.0 - 1.0);
    }
}
