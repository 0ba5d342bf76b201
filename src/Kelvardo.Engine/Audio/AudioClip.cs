using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Audio;

/// <summary>
/// A sound held in memory: mono or interleaved stereo float samples (nominally -1..1) at a
/// sample rate. Immutable once made, so the audio thread can read it without locking.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;

    /// <summary>
    /// Bad input never throws: an unsupported channel count is read as mono, a bad rate
    /// becomes <see cref="DefaultSampleRate"/>, non-finite samples become silence, a stray
    /// half frame is dropped. Each fix is logged. The array is taken, not copied.
    /// </summary>
    public AudioClip(string name, float[]? samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        Name = string.IsNullOrEmpty(name) ? "clip" : name;
        if (channels is not (1 or 2))
        {
            Log.Error($"Audio clip {Name}: {channels} channels is not supported; reading it as mono");
            channels = 1;
        }
        if (sampleRate <= 0)
        {
            Log.Error($"Audio clip {Name}: sample rate {sampleRate} is invalid; using {DefaultSampleRate}");
            sampleRate = DefaultSampleRate;
        }
        samples ??= Array.Empty<float>();
        if (samples.Length % channels != 0)
        {
            Log.Error($"Audio clip {Name}: {samples.Length} samples is not a whole number of stereo frames; dropping the last one");
            Array.Resize(ref samples, samples.Length - 1);
        }
        ReplaceNonFinite(Name, samples);
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Sample frames: one value per channel each.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The backing array, for the mixer's inner loop and the generator. Never written after construction.</summary>
    internal float[] Data => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    private static void ReplaceNonFinite(string name, float[] samples)
    {
        int bad = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            if (float.IsFinite(samples[i])) continue;
            samples[i] = 0f;
            bad++;
        }
        if (bad > 0) Log.Error($"Audio clip {name}: {bad} non-finite samples replaced by silence");
    }
}
