using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvardo.Engine.Diagnostics;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib.Audio;

/// <summary>Fills a buffer of interleaved stereo samples (left, right, ...) at a sample rate.</summary>
public delegate void AudioPull(Span<float> interleavedStereo, int sampleRate);

/// <summary>
/// A raylib audio stream fed from the engine's mixer on raylib's audio thread. Without a sound
/// device nothing is opened and the game runs silent.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    public const int SampleRate = 48000;
    private const int BufferFrames = 1024;

    private static AudioOutput? active;
    private readonly AudioPull? source;
    private AudioStream stream;
    private bool open;
    private bool reported;

    public AudioOutput(AudioPull? source)
    {
        this.source = source;
        if (source is null || !Raylib_cs.Raylib.IsAudioDeviceReady()) return;
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib_cs.Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Log.Error("The audio stream could not be opened; the game runs silent");
            return;
        }
        active = this;
        Raylib_cs.Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        open = true;
    }

    public bool IsOpen => open;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var output = active;
        if (output?.source is null)
        {
            span.Clear();
            return;
        }
        try
        {
            output.source(span, SampleRate);
        }
        catch (Exception e)
        {
            // Nothing may escape into the native audio thread.
            span.Clear();
            if (!output.reported)
            {
                output.reported = true;
                Log.Error($"Audio mixing failed: {e}");
            }
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib_cs.Raylib.StopAudioStream(stream);
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        if (active == this) active = null;
    }
}
