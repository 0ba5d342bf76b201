using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Audio;

/// <summary>
/// Builds every sound of the game from code. Sources (<see cref="Tone"/>, <see cref="Sweep"/>,
/// <see cref="Oscillator"/>, <see cref="Noise"/>, <see cref="Sequence"/>) make mono clips;
/// the shapers (<see cref="Envelope"/>, <see cref="LowPass"/>, <see cref="HighPass"/>,
/// <see cref="Gain"/>, <see cref="Mix"/>, <see cref="Concat"/>, <see cref="SeamlessLoop"/>)
/// each return a new clip, so they chain:
/// <c>LowPass(Envelope(Noise("hit", NoiseColor.White, 0.2f), Adsr.Pluck), 2000f)</c>.
/// Bad arguments are logged and give a safe result (an empty clip, an unchanged clip).
/// </summary>
public static class ClipGenerator
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Longest clip made, so a typo in a duration cannot eat the memory.</summary>
    public const float MaxSeconds = 600f;

    // ---- sources ----

    public static AudioClip Tone(string name, Waveform waveform, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = SampleRate)
    {
        float hz = CheckedFrequency(name, frequency);
        return Oscillator(name, waveform, _ => hz, seconds, amplitude, sampleRate);
    }

    /// <summary>A glide from one pitch to another, even in pitch (exponential in hertz): wails, whoops, rev-ups.</summary>
    public static AudioClip Sweep(string name, Waveform waveform, float fromHz, float toHz, float seconds, float amplitude = 0.5f, int sampleRate = SampleRate)
    {
        float from = CheckedFrequency(name, fromHz);
        float ratio = CheckedFrequency(name, toHz) / from;
        float length = Math.Max(seconds, 1e-6f);
        return Oscillator(name, waveform, t => from * MathF.Pow(ratio, t / length), seconds, amplitude, sampleRate);
    }

    /// <summary>
    /// A tone whose frequency follows <paramref name="frequencyAt"/> (seconds to hertz). The
    /// phase is accumulated, so any curve (a siren's rise and fall, a vibrato) stays click-free.
    /// </summary>
    public static AudioClip Oscillator(string name, Waveform waveform, Func<float, float> frequencyAt, float seconds, float amplitude = 0.5f, int sampleRate = SampleRate)
    {
        sampleRate = CheckedRate(name, sampleRate);
        var data = new float[FrameCount(name, seconds, sampleRate)];
        double phase = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float hz = frequencyAt((float)i / sampleRate);
            double step = float.IsFinite(hz) ? Math.Clamp(hz / (double)sampleRate, 0.0, 0.5) : 0.0;
            data[i] = amplitude * Wave(waveform, phase, step);
            phase += step;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, data, 1, sampleRate);
    }

    public static AudioClip Noise(string name, NoiseColor color, float seconds, float amplitude = 0.5f, int seed = 1, int sampleRate = SampleRate)
    {
        sampleRate = CheckedRate(name, sampleRate);
        var data = new float[FrameCount(name, seconds, sampleRate)];
        var random = new Random(seed);
        // Paul Kellet's economy pinking filter: three leaky integrators at spread-out corners.
        float b0 = 0f, b1 = 0f, b2 = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float white = (float)(random.NextDouble() * 2.0 - 1.0);
            if (color == NoiseColor.White)
            {
                data[i] = amplitude * white;
                continue;
            }
            b0 = 0.99765f * b0 + white * 0.0990460f;
            b1 = 0.96300f * b1 + white * 0.2965164f;
            b2 = 0.57000f * b2 + white * 1.0526913f;
            data[i] = amplitude * 0.25f * (b0 + b1 + b2 + white * 0.1848f);
        }
        return new AudioClip(name, data, 1, sampleRate);
    }

    public static AudioClip Silence(string name, float seconds, int sampleRate = SampleRate)
    {
        sampleRate = CheckedRate(name, sampleRate);
        return new AudioClip(name, new float[FrameCount(name, seconds, sampleRate)], 1, sampleRate);
    }

    /// <summary>
    /// Notes played on one instrument (a waveform and an envelope), summed where they overlap.
    /// The clip lasts until the last note ends, or <paramref name="lengthSeconds"/> when given;
    /// with <paramref name="wrapTail"/> what rings past that length is folded back onto the
    /// start, so the clip loops without a gap or a cut-off (music loops).
    /// </summary>
    public static AudioClip Sequence(string name, IReadOnlyList<Note> notes, Waveform waveform, Adsr envelope,
        float amplitude = 0.3f, float lengthSeconds = 0f, bool wrapTail = false, int sampleRate = SampleRate)
    {
        sampleRate = CheckedRate(name, sampleRate);
        float end = 0f;
        foreach (var note in notes) end = MathF.Max(end, note.Start + note.Duration);
        float length = lengthSeconds > 0f ? lengthSeconds : end;
        var data = new float[FrameCount(name, length, sampleRate)];
        foreach (var note in notes)
        {
            if (note.Frequency == 0f) continue;
            if (!IsPlayable(note))
            {
                Log.Error($"Sequence {name}: skipping unplayable note {note}");
                continue;
            }
            var sound = Envelope(Tone(name, waveform, note.Frequency, note.Duration, amplitude * Math.Clamp(note.Velocity, 0f, 1f), sampleRate), envelope);
            AddInto(data, sound.Data, (int)MathF.Round(note.Start * sampleRate), wrapTail);
        }
        return new AudioClip(name, data, 1, sampleRate);
    }

    /// <summary>Hertz of a MIDI note number (69 is A4, 440 Hz; 60 is middle C).</summary>
    public static float NoteFrequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    // ---- shapers ----

    public static AudioClip Envelope(AudioClip clip, Adsr envelope)
    {
        var data = (float[])clip.Data.Clone();
        int frames = clip.Frames;
        if (frames == 0) return clip;
        float rate = clip.SampleRate;
        float attack = NonNegative(envelope.Attack), decay = NonNegative(envelope.Decay), release = NonNegative(envelope.Release);
        float sustain = float.IsFinite(envelope.Sustain) ? Math.Clamp(envelope.Sustain, 0f, 1f) : 1f;
        float total = attack + decay + release;
        float fit = total * rate > frames ? frames / (total * rate) : 1f;
        int attackFrames = (int)(attack * fit * rate), decayFrames = (int)(decay * fit * rate);
        int releaseStart = frames - Math.Max(1, (int)(release * fit * rate));
        float releaseFrom = Level(releaseStart, attackFrames, decayFrames, sustain);
        for (int f = 0; f < frames; f++)
        {
            float level = f < releaseStart
                ? Level(f, attackFrames, decayFrames, sustain)
                : releaseFrom * (frames - 1 - f) / Math.Max(1, frames - 1 - releaseStart);
            for (int c = 0; c < clip.Channels; c++) data[f * clip.Channels + c] *= level;
        }
        return new AudioClip(clip.Name, data, clip.Channels, clip.SampleRate);
    }

    /// <summary>One-pole low-pass (6 dB per octave above <paramref name="cutoffHz"/>): muffles.</summary>
    public static AudioClip LowPass(AudioClip clip, float cutoffHz) => Filter(clip, cutoffHz, highPass: false);

    /// <summary>One-pole high-pass (6 dB per octave below <paramref name="cutoffHz"/>): thins.</summary>
    public static AudioClip HighPass(AudioClip clip, float cutoffHz) => Filter(clip, cutoffHz, highPass: true);

    public static AudioClip Gain(AudioClip clip, float gain)
    {
        if (!float.IsFinite(gain))
        {
            Log.Error($"Clip {clip.Name}: gain {gain} is invalid; leaving it unchanged");
            return clip;
        }
        var data = (float[])clip.Data.Clone();
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
        return new AudioClip(clip.Name, data, clip.Channels, clip.SampleRate);
    }

    /// <summary>
    /// Two clips played together from the start; as long as the longer one. The result has the
    /// first clip's rate and is stereo when either is.
    /// </summary>
    public static AudioClip Mix(AudioClip a, AudioClip b, float gainA = 1f, float gainB = 1f, string? name = null)
    {
        int channels = Math.Max(a.Channels, b.Channels);
        var first = Conform(a, channels, a.SampleRate);
        var second = Conform(b, channels, a.SampleRate);
        var data = new float[Math.Max(first.Length, second.Length)];
        for (int i = 0; i < first.Length; i++) data[i] = first[i] * gainA;
        for (int i = 0; i < second.Length; i++) data[i] += second[i] * gainB;
        return new AudioClip(name ?? a.Name, data, channels, a.SampleRate);
    }

    /// <summary>Clips one after the other, at the first clip's rate (stereo when any is).</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        if (clips.Length == 0) return new AudioClip(name, Array.Empty<float>());
        int channels = 1, rate = clips[0].SampleRate;
        foreach (var clip in clips) channels = Math.Max(channels, clip.Channels);
        var parts = new List<float[]>(clips.Length);
        foreach (var clip in clips) parts.Add(Conform(clip, channels, rate));
        var data = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var part in parts)
        {
            part.CopyTo(data, at);
            at += part.Length;
        }
        return new AudioClip(name, data, channels, rate);
    }

    /// <summary>
    /// Makes a clip loop without a click (engine hums, rotor thrum): the last
    /// <paramref name="crossfadeSeconds"/> are faded into the start, equal-power, and cut off,
    /// so the end runs straight into the beginning. The loop is that much shorter.
    /// </summary>
    public static AudioClip SeamlessLoop(AudioClip clip, float crossfadeSeconds)
    {
        int frames = clip.Frames, channels = clip.Channels;
        int fade = float.IsFinite(crossfadeSeconds) ? (int)(Math.Max(0f, crossfadeSeconds) * clip.SampleRate) : 0;
        if (fade > frames / 2)
        {
            Log.Error($"Clip {clip.Name}: a {crossfadeSeconds} s crossfade is longer than half the clip; using half");
            fade = frames / 2;
        }
        if (fade == 0) return clip;
        int length = frames - fade;
        var source = clip.Data;
        var data = new float[length * channels];
        Array.Copy(source, data, data.Length);
        for (int f = 0; f < fade; f++)
        {
            float t = (f + 0.5f) / fade;
            float fadeIn = MathF.Sin(t * MathF.PI / 2f), fadeOut = MathF.Cos(t * MathF.PI / 2f);
            for (int c = 0; c < channels; c++)
            {
                data[f * channels + c] = source[f * channels + c] * fadeIn + source[(length + f) * channels + c] * fadeOut;
            }
        }
        return new AudioClip(clip.Name, data, channels, clip.SampleRate);
    }

    // ---- helpers ----

    /// <summary>One period of <paramref name="waveform"/> at <paramref name="phase"/> (0..1); every shape starts at 0 rising, except the square.</summary>
    private static float Wave(Waveform waveform, double phase, double step) => waveform switch
    {
        Waveform.Sine => MathF.Sin((float)(phase * 2.0 * Math.PI)),
        Waveform.Square => (phase < 0.5 ? 1f : -1f) + PolyBlep(phase, step) - PolyBlep((phase + 0.5) % 1.0, step),
        Waveform.Saw => (float)(2.0 * ((phase + 0.5) % 1.0) - 1.0) - PolyBlep((phase + 0.5) % 1.0, step),
        Waveform.Triangle => (float)(1.0 - 4.0 * Math.Abs((phase + 0.25) % 1.0 - 0.5)),
        _ => 0f,
    };

    /// <summary>Rounds off a hard edge over one sample either side, which keeps square and saw from aliasing into a buzz.</summary>
    private static float PolyBlep(double phase, double step)
    {
        if (step <= 0) return 0f;
        if (phase < step)
        {
            double t = phase / step;
            return (float)(t + t - t * t - 1.0);
        }
        if (phase > 1.0 - step)
        {
            double t = (phase - 1.0) / step;
            return (float)(t * t + t + t + 1.0);
        }
        return 0f;
    }

    private static float Level(int frame, int attackFrames, int decayFrames, float sustain)
    {
        if (frame < attackFrames) return (float)frame / attackFrames;
        frame -= attackFrames;
        if (frame < decayFrames) return 1f - (1f - sustain) * frame / decayFrames;
        return sustain;
    }

    private static AudioClip Filter(AudioClip clip, float cutoffHz, bool highPass)
    {
        if (!float.IsFinite(cutoffHz) || cutoffHz <= 0f)
        {
            Log.Error($"Clip {clip.Name}: filter cutoff {cutoffHz} Hz is invalid; leaving it unchanged");
            return clip;
        }
        var data = (float[])clip.Data.Clone();
        float k = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / clip.SampleRate);
        for (int c = 0; c < clip.Channels; c++)
        {
            float low = 0f;
            for (int i = c; i < data.Length; i += clip.Channels)
            {
                low += k * (data[i] - low);
                data[i] = highPass ? data[i] - low : low;
            }
        }
        return new AudioClip(clip.Name, data, clip.Channels, clip.SampleRate);
    }

    /// <summary>The clip's samples with <paramref name="channels"/> channels at <paramref name="rate"/>, resampled linearly when the rate differs.</summary>
    private static float[] Conform(AudioClip clip, int channels, int rate)
    {
        int frames = clip.SampleRate == rate ? clip.Frames : (int)((long)clip.Frames * rate / clip.SampleRate);
        double step = (double)clip.SampleRate / rate;
        var data = new float[frames * channels];
        var source = clip.Data;
        for (int f = 0; f < frames; f++)
        {
            double position = f * step;
            int index = Math.Min((int)position, clip.Frames - 1);
            int next = Math.Min(index + 1, clip.Frames - 1);
            float t = (float)(position - index);
            for (int c = 0; c < channels; c++)
            {
                int from = Math.Min(c, clip.Channels - 1);
                float a = source[index * clip.Channels + from], b = source[next * clip.Channels + from];
                data[f * channels + c] = a + (b - a) * t;
            }
        }
        return data;
    }

    private static void AddInto(float[] target, float[] sound, int start, bool wrap)
    {
        if (target.Length == 0) return;
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (at >= target.Length)
            {
                if (!wrap) return;
                at %= target.Length;
            }
            if (at >= 0) target[at] += sound[i];
        }
    }

    private static bool IsPlayable(Note note) =>
        float.IsFinite(note.Start) && note.Start >= 0f && float.IsFinite(note.Duration) && note.Duration > 0f
        && float.IsFinite(note.Frequency) && note.Frequency > 0f && float.IsFinite(note.Velocity);

    private static int FrameCount(string name, float seconds, int sampleRate)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Error($"Clip {name}: length {seconds} s is invalid; making it empty");
            return 0;
        }
        if (seconds > MaxSeconds)
        {
            Log.Error($"Clip {name}: length {seconds} s is too long; cutting it to {MaxSeconds} s");
            seconds = MaxSeconds;
        }
        return (int)MathF.Round(seconds * sampleRate);
    }

    private static float CheckedFrequency(string name, float hz)
    {
        if (float.IsFinite(hz) && hz > 0f) return hz;
        Log.Error($"Clip {name}: frequency {hz} Hz is invalid; using 440 Hz");
        return 440f;
    }

    private static int CheckedRate(string name, int sampleRate)
    {
        if (sampleRate is > 0 and <= 384_000) return sampleRate;
        Log.Error($"Clip {name}: sample rate {sampleRate} is invalid; using {SampleRate}");
        return SampleRate;
    }

    private static float NonNegative(float seconds) => float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
}
