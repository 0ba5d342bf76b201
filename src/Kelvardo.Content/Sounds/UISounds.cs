using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Sounds;

/// <summary>Short interface sounds, generated once.</summary>
public static class UISounds
{
    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);

    public static AudioClip Click => ClickClip.Value;

    // A short, soft tick: a high square blip with a fast decay, filtered so it is not harsh.
    private static AudioClip BuildClick()
    {
        var blip = ClipGenerator.Tone("click", Waveform.Square, 1750f, 0.045f, 0.35f);
        var shaped = ClipGenerator.Envelope(blip, new Adsr(0.001f, 0.04f, 0f, 0.004f));
        return ClipGenerator.LowPass(shaped, 5000f);
    }
}
