using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Audio;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> of a runtime into interleaved stereo.
/// <para>An output (the window host's audio stream) pulls with <see cref="Render"/>, from any
/// thread. The game thread runs <see cref="Run"/> once a frame, in the audio stage: it reads the
/// listener and source transforms, and, when no output has pulled lately (no sound device, the
/// headless host), moves play positions on by the real frame time so game logic that reads
/// <see cref="AudioSource.Time"/> or <see cref="AudioSource.IsPlaying"/> behaves the same
/// without sound.</para>
/// <para>Render holds the lock only to copy the playing clips into a voice list and to write the
/// new positions back; the mixing itself runs outside it. It allocates nothing.</para>
/// </summary>
public sealed class AudioMixer : IFrameStage
{
    /// <summary>How long the output may stay quiet before the mixer keeps time itself.</summary>
    public const float OutputTimeoutSeconds = 0.25f;

    private const int VoicesPerSource = 1 + AudioSource.MaxOneShots;
    private const int RenderChunkFrames = 1024;

    /// <summary>Guards the source list and every source's playheads.</summary>
    internal readonly object Gate = new();

    /// <summary>Keeps two outputs from rendering into the one voice list at once.</summary>
    private readonly object renderGate = new();

    private readonly List<AudioSource> sources = new();
    private Voice[] voices = new Voice[16 * VoicesPerSource];
    private AudioListenerComponent? listener;
    private bool pulledSinceRun;
    private float secondsSincePull = float.PositiveInfinity;

    /// <summary>A clip being played, copied out of its source for one render.</summary>
    private struct Voice
    {
        public AudioSource Source;
        public int Slot;
        public int Version;
        public float[] Data;
        public int Channels;
        public int Length;
        public double Position;
        public double Step;
        public float Left;
        public float Right;
        public bool Loop;
        public bool Ended;
    }

    /// <summary>Sources that are enabled on active objects.</summary>
    public int SourceCount
    {
        get
        {
            lock (Gate) return sources.Count;
        }
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next stretch
    /// of sound at <paramref name="sampleRate"/> and moves play positions on by as much.
    /// While <see cref="AudioListener.Pause"/> is set it writes silence and moves nothing.
    /// </summary>
    public void Render(Span<float> interleavedStereo, int sampleRate)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / 2;
        lock (renderGate)
        {
            Voice[] batch;
            int count;
            lock (Gate)
            {
                pulledSinceRun = true;
                if (AudioListener.Pause || frames == 0 || sampleRate <= 0) return;
                batch = voices;
                count = Snapshot(batch, sampleRate);
            }
            for (int i = 0; i < count; i++) Mix(ref batch[i], interleavedStereo, frames);
            lock (Gate) WriteBack(batch, count);
        }
        SoftClip(interleavedStereo);
    }

    /// <summary>Renders <paramref name="seconds"/> of sound in device-sized chunks (tests, tools). Allocates the result.</summary>
    public float[] RenderOffline(float seconds, int sampleRate)
    {
        int frames = float.IsFinite(seconds) && seconds > 0f && sampleRate > 0 ? (int)MathF.Round(seconds * sampleRate) : 0;
        var output = new float[frames * 2];
        for (int start = 0; start < frames; start += RenderChunkFrames)
        {
            int chunk = Math.Min(RenderChunkFrames, frames - start);
            Render(output.AsSpan(start * 2, chunk * 2), sampleRate);
        }
        return output;
    }

    /// <summary>Moves every play position on by <paramref name="seconds"/> as if that much had been rendered.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f) || AudioListener.Pause) return;
        lock (Gate)
        {
            for (int i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                if (source.Paused || !(source.Pitch > 0f)) continue;
                double speed = seconds * source.Pitch;
                if (source.Main.Playing) source.Main.Advance(speed * source.Main.Clip!.SampleRate, source.Loop);
                for (int s = 0; s < source.OneShots.Length; s++)
                {
                    ref var shot = ref source.OneShots[s];
                    if (shot.Playing && !shot.Advance(speed * shot.Clip!.SampleRate, loop: false)) shot.Clip = null;
                }
            }
        }
    }

    /// <summary>The audio stage of the frame: listener and source positions, and keeping time without an output.</summary>
    public void Run()
    {
        if (listener is { } current && current.IsActiveAndEnabled)
        {
            var t = current.Transform;
            AudioListener.SetPose(t.Position, t.Forward, t.Up);
        }
        // Only the game thread changes the list, so reading it here needs no lock.
        for (int i = 0; i < sources.Count; i++) RefreshSpatial(sources[i]);

        bool pulled;
        lock (Gate)
        {
            pulled = pulledSinceRun;
            pulledSinceRun = false;
        }
        if (pulled)
        {
            secondsSincePull = 0f;
            return;
        }
        secondsSincePull += Time.UnscaledDeltaTime;
        if (secondsSincePull > OutputTimeoutSeconds) Advance(Time.UnscaledDeltaTime);
    }

    internal void Add(AudioSource source)
    {
        lock (Gate)
        {
            if (source.Registered) return;
            source.Registered = true;
            sources.Add(source);
            int needed = sources.Count * VoicesPerSource;
            // Grown here on the game thread so Render never allocates; a render under way keeps the old array.
            if (voices.Length < needed) voices = new Voice[Math.Max(needed, voices.Length * 2)];
        }
        RefreshSpatial(source);
    }

    internal void Remove(AudioSource source)
    {
        lock (Gate)
        {
            if (!source.Registered) return;
            source.Registered = false;
            int index = sources.IndexOf(source);
            int last = sources.Count - 1;
            sources[index] = sources[last];
            sources.RemoveAt(last);
        }
    }

    internal void SetListener(AudioListenerComponent component) => listener = component;

    internal void ClearListener(AudioListenerComponent component)
    {
        if (listener == component) listener = null;
    }

    internal void RefreshSpatial(AudioSource source)
    {
        var (left, right) = SpatialGains.For(
            source.Transform.Position, AudioListener.Position, AudioListener.Right,
            source.SpatialBlend, source.MinDistance, source.MaxDistance);
        source.SpatialLeft = left;
        source.SpatialRight = right;
    }

    private int Snapshot(Voice[] batch, int sampleRate)
    {
        float master = AudioListener.Volume, music = AudioListener.MusicVolume, effects = AudioListener.EffectsVolume;
        int count = 0;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            float pitch = source.Pitch;
            if (source.Paused || !(pitch > 0f)) continue;
            float gain = source.Mute ? 0f : source.Volume * master * (source.IsMusic ? music : effects);
            if (source.Main.Playing) Add(batch, ref count, source, -1, ref source.Main, gain, pitch, sampleRate, source.Loop);
            for (int s = 0; s < source.OneShots.Length; s++)
            {
                if (source.OneShots[s].Playing) Add(batch, ref count, source, s, ref source.OneShots[s], gain, pitch, sampleRate, loop: false);
            }
        }
        return count;
    }

    private static void Add(Voice[] batch, ref int count, AudioSource source, int slot, ref Playhead head, float gain, float pitch, int sampleRate, bool loop)
    {
        var clip = head.Clip!;
        // A seek may have parked a one-time clip exactly at its end.
        if (head.Position >= clip.Frames && !head.Advance(0, loop)) return;
        ref var voice = ref batch[count++];
        voice.Source = source;
        voice.Slot = slot;
        voice.Version = head.Version;
        voice.Data = clip.Data;
        voice.Channels = clip.Channels;
        voice.Length = clip.Frames;
        voice.Position = head.Position;
        voice.Step = (double)pitch * clip.SampleRate / sampleRate;
        voice.Left = gain * head.Scale * source.SpatialLeft;
        voice.Right = gain * head.Scale * source.SpatialRight;
        voice.Loop = loop;
        voice.Ended = false;
    }

    /// <summary>Adds one voice into the output, resampled by linear interpolation.</summary>
    private static void Mix(ref Voice voice, Span<float> output, int frames)
    {
        if (voice.Left == 0f && voice.Right == 0f)
        {
            Skip(ref voice, frames);
            return;
        }
        var data = voice.Data;
        int length = voice.Length;
        bool stereo = voice.Channels == 2;
        double position = voice.Position;
        for (int f = 0; f < frames; f++)
        {
            int index = (int)position;
            float t = (float)(position - index);
            int next = index + 1;
            bool hasNext = next < length || voice.Loop;
            if (next >= length) next = 0;
            float left, right;
            if (stereo)
            {
                float l0 = data[index * 2], r0 = data[index * 2 + 1];
                float l1 = hasNext ? data[next * 2] : 0f, r1 = hasNext ? data[next * 2 + 1] : 0f;
                left = l0 + (l1 - l0) * t;
                right = r0 + (r1 - r0) * t;
            }
            else
            {
                float a = data[index], b = hasNext ? data[next] : 0f;
                left = right = a + (b - a) * t;
            }
            output[f * 2] += left * voice.Left;
            output[f * 2 + 1] += right * voice.Right;

            position += voice.Step;
            if (position < length) continue;
            if (!voice.Loop)
            {
                voice.Ended = true;
                break;
            }
            position %= length;
        }
        voice.Position = position;
    }

    /// <summary>A silent voice (muted, volume 0, out of range) still moves on.</summary>
    private static void Skip(ref Voice voice, int frames)
    {
        double position = voice.Position + voice.Step * frames;
        if (position >= voice.Length)
        {
            if (voice.Loop) position %= voice.Length;
            else voice.Ended = true;
        }
        voice.Position = position;
    }

    private static void WriteBack(Voice[] batch, int count)
    {
        for (int i = 0; i < count; i++)
        {
            ref var voice = ref batch[i];
            ref var head = ref voice.Slot < 0 ? ref voice.Source.Main : ref voice.Source.OneShots[voice.Slot];
            // Game code restarted, seeked or stopped it meanwhile: its change wins.
            if (head.Version == voice.Version)
            {
                if (!voice.Ended) head.Position = voice.Position;
                else if (voice.Slot < 0) head.Stop();
                else AudioSource.EndOneShot(ref head);
            }
            voice.Source = null!;
            voice.Data = null!;
        }
    }

    /// <summary>Leaves the signal alone up to the knee, then bends it smoothly towards full scale.</summary>
    private static void SoftClip(Span<float> output)
    {
        const float knee = 0.8f;
        const float headroom = 1f - knee;
        for (int i = 0; i < output.Length; i++)
        {
            float x = output[i];
            float magnitude = MathF.Abs(x);
            if (magnitude <= knee) continue;
            output[i] = MathF.CopySign(knee + headroom * MathF.Tanh((magnitude - knee) / headroom), x);
        }
    }
}
