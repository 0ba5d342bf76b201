/*
 * Sets up a headless host for the audio tests, makes clips and sources for them and measures what
 * the mixer renders. Tests create sources through Source, pull interleaved stereo through Render,
 * and judge it with Rms, Peak and ZeroCrossings. Log lines are collected from construction until
 * Dispose, so Errors covers one fixture's life.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.Tests.Audio;

/// <summary>A headless runtime with a mixer, and the measurements the audio tests share.</summary>
public sealed class AudioFixture : IDisposable
{
    public const int Rate = 48000;

    private readonly List<(string Message, bool IsError)> lines = new();

    public AudioFixture()
    {
        Log.ToConsole = false;
        Host = new HeadlessHost();
        Log.LineWritten += Capture;
    }

    public HeadlessHost Host { get; }

    public AudioMixer Mixer => Host.Runtime.Mixer;

    public IEnumerable<string> Errors => lines.Where(l => l.IsError).Select(l => l.Message);

    public static AudioClip Sine(float hz = 441f, float seconds = 1f, float amplitude = 0.5f, int rate = Rate) =>
        ClipGenerator.Tone("sine", Waveform.Sine, hz, seconds, amplitude, rate);

    /// <summary>
    /// Play comes last, once the clip, loop flag and position are in place. Pass play: false to set
    /// volume or pitch before the first sample.
    /// </summary>
    public AudioSource Source(AudioClip? clip, Vector3 position = default, bool play = true, bool loop = false)
    {
        var go = new GameObject("speaker");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        if (play) source.Play();
        return source;
    }

    public float[] Render(float seconds) => Mixer.RenderOffline(seconds, Rate);

    public void Dispose()
    {
        // The log event is static: without this, the fixture would stay referenced and go on
        // collecting lines from later tests.
        Log.LineWritten -= Capture;
        Host.Dispose();
    }

    private void Capture(string message, bool isError) => lines.Add((message, isError));

    /// <summary>
    /// Steps by 2 through left/right pairs, channel 0 or 1 being the offset, and gives 0 for an
    /// empty buffer. A sine of amplitude 0.5 measures about 0.354.
    /// </summary>
    public static float Rms(float[] stereo, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int i = channel; i < stereo.Length; i += 2, n++) sum += stereo[i] * stereo[i];
        return n == 0 ? 0f : (float)System.Math.Sqrt(sum / n);
    }

    public static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Sign changes of one channel (stride 2 for the mixer's stereo, 1 for a mono clip).</summary>
    public static int ZeroCrossings(ReadOnlySpan<float> samples, int stride = 2, int channel = 0)
    {
        int crossings = 0;
        bool? positive = null;
        for (int i = channel; i < samples.Length; i += stride)
        {
            // Exact zeros have no sign and are skipped, so +, 0, - counts as one crossing and
            // silence as none. The first non-zero sample only sets the starting sign.
            if (samples[i] == 0f) continue;
            bool now = samples[i] > 0f;
            if (positive is { } before && before != now) crossings++;
            positive = now;
        }
        return crossings;
    }
}
