/*
 * Checks the clip generator by measuring the sound it returns instead of comparing stored
 * waveforms. Tests build short clips, cut out a stretch with Window where needed, and judge it by
 * peak, RMS level or zero-crossing count, since a plain periodic wave crosses zero twice per
 * period. Helpers such as ZeroCrossings and Peak come from AudioFixture. An instance of that
 * fixture is held for the whole test, collects the logged errors and renders the mixer output, and
 * Dispose releases it.
 */
using Kelvardo.Engine.Audio;
using static Kelvardo.Engine.Tests.Audio.AudioFixture;

namespace Kelvardo.Engine.Tests.Audio;

public sealed class ClipGeneratorTests : IDisposable
{
    private const int Rate = ClipGenerator.SampleRate;
    private readonly AudioFixture audio = new();

    public void Dispose() => audio.Dispose();

    /// <summary>
    /// Root mean square over the samples of all channels together. The sum is kept in a double so
    /// that a long clip loses little precision, and an empty clip gives 0 instead of the NaN of
    /// 0/0.
    /// </summary>
    private static float Rms(AudioClip clip)
    {
        double sum = 0;
        foreach (var s in clip.Samples) sum += s * s;
        return clip.Samples.Length == 0 ? 0f : (float)System.Math.Sqrt(sum / clip.Samples.Length);
    }

    /// <summary>
    /// Turns seconds into sample indexes, truncating both, with the end excluded. The channel count
    /// is not multiplied in, so the times are right for mono clips only.
    /// </summary>
    private static ReadOnlySpan<float> Window(AudioClip clip, float from, float to) =>
        clip.Samples[(int)(from * clip.SampleRate)..(int)(to * clip.SampleRate)];

    [Theory]
    [InlineData(Waveform.Sine, 220f)]
    [InlineData(Waveform.Sine, 1000f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Saw, 440f)]
    [InlineData(Waveform.Triangle, 440f)]
    public void A_tone_has_its_frequency_and_amplitude(Waveform waveform, float hz)
    {
        var clip = ClipGenerator.Tone("tone", waveform, hz, 1f, amplitude: 0.5f);

        Assert.Equal(Rate, clip.Frames);
        // The clip lasts one second, so the crossing count is twice the frequency: 440 Hz must
        // give 878 to 882.
        Assert.InRange(ZeroCrossings(clip.Samples, stride: 1), 2 * hz - 2, 2 * hz + 2);
        Assert.InRange(Peak(clip.Samples.ToArray()), 0.45f, 0.62f);
    }

    [Fact]
    public void A_sweep_glides_from_one_pitch_to_the_other()
    {
        var clip = ClipGenerator.Sweep("wail", Waveform.Sine, 600f, 1200f, 2f);

        // A 0.1 s window holds 0.2 crossings per hertz, hence the division by 0.2, and one
        // crossing more or less moves the result by 5 Hz. The pitch is already gliding inside the
        // window, so the ranges lean towards the middle of the sweep.
        float startHz = ZeroCrossings(Window(clip, 0f, 0.1f), stride: 1) / 0.2f;
        float endHz = ZeroCrossings(Window(clip, 1.9f, 2f), stride: 1) / 0.2f;

        Assert.InRange(startHz, 580f, 640f);
        Assert.InRange(endHz, 1150f, 1220f);
    }

    /// <summary>
    /// In the second row attack and release alone need 0.5 s of a 0.4 s clip. The third has no
    /// ramps at all, yet its last sample must still be zero.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.05f, 0.5f, 0.1f, 1f)]
    [InlineData(0.2f, 0f, 1f, 0.3f, 0.4f)] // does not fit: the stages shrink
    [InlineData(0f, 0f, 1f, 0f, 0.1f)]
    public void An_envelope_rises_from_silence_and_ends_at_zero(float attack, float decay, float sustain, float release, float seconds)
    {
        var tone = ClipGenerator.Tone("tone", Waveform.Square, 100f, seconds, amplitude: 1f);

        var shaped = ClipGenerator.Envelope(tone, new Adsr(attack, decay, sustain, release)).Samples;

        Assert.Equal(tone.Frames, shaped.Length);
        Assert.Equal(0f, shaped[^1]);
        // With no attack the first sample may start at full level, so silence there is required
        // only when there is a ramp.
        if (attack > 0f) Assert.True(MathF.Abs(shaped[0]) < 0.01f);
        Assert.True(Peak(shaped.ToArray()) > 0.9f * MathF.Max(sustain, 0.5f));
    }

    [Fact]
    public void An_envelope_holds_the_sustain_level()
    {
        var tone = ClipGenerator.Tone("tone", Waveform.Square, 100f, 1f, amplitude: 1f);

        var shaped = ClipGenerator.Envelope(tone, new Adsr(0.01f, 0.05f, 0.5f, 0.1f));

        // Attack and decay are over at 0.06 s and the release begins at 0.9 s, so this window
        // hears only the sustain level of 0.5.
        Assert.InRange(Peak(Window(shaped, 0.3f, 0.6f).ToArray()), 0.48f, 0.56f);
    }

    [Theory]
    [InlineData(false, 200f, 100f, 0.85f, 1.01f)] // low-pass keeps what is below the cutoff
    [InlineData(false, 200f, 8000f, 0f, 0.05f)] // and cuts what is far above
    [InlineData(true, 2000f, 100f, 0f, 0.07f)] // high-pass cuts what is far below
    [InlineData(true, 200f, 8000f, 0.95f, 1.01f)] // and keeps what is above
    public void One_pole_filters_pass_and_cut(bool highPass, float cutoff, float toneHz, float minRatio, float maxRatio)
    {
        var tone = ClipGenerator.Tone("tone", Waveform.Sine, toneHz, 1f);

        var filtered = highPass ? ClipGenerator.HighPass(tone, cutoff) : ClipGenerator.LowPass(tone, cutoff);

        // Dividing by the unfiltered level leaves the filter's gain. A one-pole low-pass at 200 Hz
        // passes 1/√(1 + 0.5²) ≈ 0.89 of a 100 Hz tone and about 1/40 of an 8000 Hz one, which is
        // where the bounds of the first two rows sit.
        Assert.InRange(Rms(filtered) / Rms(tone), minRatio, maxRatio);
    }

    [Fact]
    public void Pink_noise_is_darker_than_white_and_noise_repeats_with_its_seed()
    {
        var white = ClipGenerator.Noise("white", NoiseColor.White, 1f, seed: 7);
        var pink = ClipGenerator.Noise("pink", NoiseColor.Pink, 1f, seed: 7);

        // The share of the level that survives a 4 kHz high-pass. Dividing by the clip's own RMS
        // keeps a loudness difference between the two noises out of the comparison.
        float Brightness(AudioClip clip) => Rms(ClipGenerator.HighPass(clip, 4000f)) / Rms(clip);

        Assert.True(Brightness(pink) < 0.6f * Brightness(white), $"pink {Brightness(pink)}, white {Brightness(white)}");
        Assert.InRange(Peak(pink.Samples.ToArray()), 0.1f, 1f);
        // Compared sample by sample: the same seed must give identical noise even under another
        // clip name.
        Assert.Equal(white.Samples.ToArray(), ClipGenerator.Noise("again", NoiseColor.White, 1f, seed: 7).Samples.ToArray());
    }

    [Fact]
    public void A_sequence_sounds_its_notes_at_their_times()
    {
        var notes = new[]
        {
            new Note(0f, 0.2f, ClipGenerator.NoteFrequency(60)),
            new Note(0.2f, 0.2f, 0f), // a rest
            new Note(0.4f, 0.2f, ClipGenerator.NoteFrequency(67), 0.5f),
        };

        var clip = ClipGenerator.Sequence("jingle", notes, Waveform.Triangle, Adsr.Organ, amplitude: 0.5f);

        Assert.Equal(0.6f, clip.Length, 0.001f);
        Assert.True(Peak(Window(clip, 0.05f, 0.15f).ToArray()) > 0.45f);
        // Exactly zero is expected, so the first note must be over by 0.21 s and the rest must add
        // nothing.
        Assert.Equal(0f, Peak(Window(clip, 0.21f, 0.39f).ToArray()));
        // The note's own 0.5 scales the sequence amplitude of 0.5, giving a peak near 0.25.
        Assert.InRange(Peak(Window(clip, 0.45f, 0.55f).ToArray()), 0.2f, 0.3f);
        // The window is 0.16 s long, so twice that converts crossings to hertz. Note 67 is about
        // 392 Hz, or some 125 crossings, each worth about 3 Hz.
        float hz = ZeroCrossings(Window(clip, 0.42f, 0.58f), stride: 1) / 0.32f;
        Assert.InRange(hz, 385f, 400f);
    }

    [Fact]
    public void A_looping_sequence_folds_its_tail_onto_the_start()
    {
        // The note runs from 0.9 s to 1.2 s, so 0.2 s of it lies past the one-second length.
        // Without wrapping that tail is dropped; with it, the tail lands on 0 to 0.2 s.
        var notes = new[] { new Note(0.9f, 0.3f, 440f) };

        var cut = ClipGenerator.Sequence("cut", notes, Waveform.Sine, Adsr.Organ, lengthSeconds: 1f);
        var looped = ClipGenerator.Sequence("loop", notes, Waveform.Sine, Adsr.Organ, lengthSeconds: 1f, wrapTail: true);

        Assert.Equal(1f, looped.Length, 0.001f);
        Assert.Equal(0f, Peak(Window(cut, 0f, 0.15f).ToArray()));
        Assert.True(Peak(Window(looped, 0.05f, 0.15f).ToArray()) > 0.25f);
    }

    [Fact]
    public void Mixing_adds_two_clips_over_the_longer_length()
    {
        var low = ClipGenerator.Tone("low", Waveform.Sine, 100f, 1f, amplitude: 0.3f);
        // 11025 stereo frames at 22050 Hz last 0.5 s, so this clip differs from the tone in
        // length, channel count and sample rate at once.
        var stereoShort = new AudioClip("stereo", Enumerable.Repeat(0.25f, 11025 * 2).ToArray(), 2, 22050);

        var mixed = ClipGenerator.Mix(low, stereoShort, 1f, 2f);

        Assert.Equal(2, mixed.Channels);
        Assert.Equal(Rate, mixed.SampleRate);
        Assert.Equal(1f, mixed.Length, 0.001f);
        int frame = Rate / 400; // a quarter period of 100 Hz: the sine's top
        // Index frame * 2 is the left sample. The constant 0.25 with a gain of 2 adds 0.5 to the
        // sine's 0.3.
        Assert.Equal(0.3f + 0.5f, mixed.Samples[frame * 2], 0.001f);
        // Three quarters of a second is 75 whole periods, so the sine is at its top again. The
        // stereo clip has ended by then, and the + 1 reads the right channel, which must carry the
        // mono tone too.
        Assert.Equal(0.3f, mixed.Samples[(Rate * 3 / 4 + frame) * 2 + 1], 0.001f);
    }

    [Fact]
    public void Concat_plays_clips_one_after_the_other()
    {
        var a = ClipGenerator.Tone("a", Waveform.Sine, 440f, 0.25f);
        var b = ClipGenerator.Silence("b", 0.5f);

        var joined = ClipGenerator.Concat("ab", a, b, a);

        Assert.Equal(1f, joined.Length, 0.001f);
        // The silence spans 0.25 s to 0.75 s; the window stays 10 ms inside both joins.
        Assert.Equal(0f, Peak(Window(joined, 0.26f, 0.74f).ToArray()));
    }

    [Fact]
    public void A_seamless_loop_runs_from_its_end_straight_into_its_start()
    {
        // A ramp jumps from 0.5 back to 0 when looped as it is.
        var ramp = new float[Rate];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = 0.5f * i / ramp.Length;
        var clip = new AudioClip("ramp", ramp, 1, Rate);

        // The 0.1 s overlap is taken out of the length, which leaves 0.9 s.
        var loop = ClipGenerator.SeamlessLoop(clip, 0.1f);

        var samples = loop.Samples;
        Assert.Equal(0.9f, loop.Length, 0.001f);
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.001f);
        // The ramp itself climbs by only 0.5 / Rate per sample, so a step of 0.001 can only come
        // from the join. The line before covers the wrap from last sample to first.
        for (int i = 1; i < samples.Length; i++) Assert.True(MathF.Abs(samples[i] - samples[i - 1]) < 0.001f, $"jump at {i}");
    }

    [Fact]
    public void A_generated_loop_plays_in_the_mixer_without_a_click()
    {
        // Filtering comes before the loop is closed, because a filter run over a finished loop
        // could leave its end no longer meeting its start.
        var hum = ClipGenerator.SeamlessLoop(ClipGenerator.LowPass(ClipGenerator.Noise("hum", NoiseColor.Pink, 0.5f, amplitude: 0.5f), 300f), 0.05f);
        audio.Source(hum, loop: true);

        var output = audio.Render(1.5f);

        float biggestStep = 0f;
        // The output interleaves two channels, so samples two apart belong to the same one. The
        // 1.5 s render outlasts the half-second noise and therefore passes the seam several times.
        for (int i = 2; i < output.Length; i += 2) biggestStep = MathF.Max(biggestStep, MathF.Abs(output[i] - output[i - 2]));
        Assert.True(biggestStep < 0.05f, $"step {biggestStep}");
    }

    /// <summary>
    /// Note 69 is 440 Hz and twelve notes double the frequency, so 81 gives 880 and 60 gives 440 ·
    /// 2^(-9/12) ≈ 261.63.
    /// </summary>
    [Theory]
    [InlineData(69, 440f)]
    [InlineData(60, 261.63f)]
    [InlineData(81, 880f)]
    public void Note_numbers_give_equal_tempered_frequencies(int note, float hz) =>
        Assert.Equal(hz, ClipGenerator.NoteFrequency(note), 0.01f);

    [Fact]
    public void Bad_arguments_are_logged_and_give_safe_clips()
    {
        var empty = ClipGenerator.Tone("nan", Waveform.Sine, 440f, float.NaN);
        var defaulted = ClipGenerator.Tone("neg", Waveform.Sine, -5f, 0.1f);
        var unchanged = ClipGenerator.LowPass(defaulted, 0f);
        // Two bad inputs in one call, the channel count and a NaN sample. With the NaN length, the
        // negative frequency and the zero cutoff above, that makes the five errors counted at the
        // end.
        var mono = new AudioClip("three", new float[] { 1f, float.NaN, 0f }, channels: 3);

        Assert.Equal(0, empty.Frames);
        // 0.1 s holding 44 periods means the rejected frequency was replaced by 440 Hz.
        Assert.Equal(2 * 44, ZeroCrossings(defaulted.Samples, stride: 1), 2f);
        // A rejected cutoff returns the very same clip object, not a copy.
        Assert.Same(defaulted, unchanged);
        Assert.Equal(1, mono.Channels);
        Assert.Equal(new[] { 1f, 0f, 0f }, mono.Samples.ToArray());
        Assert.Equal(5, audio.Errors.Count());
    }
}
