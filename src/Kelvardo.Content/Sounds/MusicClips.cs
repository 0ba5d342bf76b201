using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Sounds;

/// <summary>
/// The game's two themes, written here and played by the game's own synthesiser: a calm one for
/// the menu and the garage, a driving one for the open world. Each is a whole number of bars
/// whose ringing tails fold back onto the start, so it loops without a gap or a click.
/// </summary>
public static class MusicClips
{
    private static readonly Lazy<AudioClip> MenuClip = new(BuildMenuTheme);
    private static readonly Lazy<AudioClip> DrivingClip = new(BuildDrivingTheme);

    /// <summary>Eight bars in A minor at 100 beats a minute (19.2 s).</summary>
    public static AudioClip MenuTheme => MenuClip.Value;

    /// <summary>Eight bars in E minor at 128 beats a minute (15 s).</summary>
    public static AudioClip DrivingTheme => DrivingClip.Value;

    /// <summary>The loudest sample of a theme after mixing.</summary>
    public const float Peak = 0.6f;

    // A chord as MIDI notes, root first.
    private readonly record struct Chord(int Root, int Third, int Fifth);

    private static AudioClip BuildMenuTheme()
    {
        const float beat = 60f / 100f, bar = 4 * beat, length = 8 * bar;
        Chord[] chords = [new(57, 60, 64), new(53, 57, 60), new(48, 52, 55), new(55, 59, 62)];
        var pad = new List<Note>();
        var bass = new List<Note>();
        var arp = new List<Note>();
        for (int b = 0; b < 8; b++)
        {
            var c = chords[b % 4];
            float t = b * bar;
            foreach (int n in (ReadOnlySpan<int>)[c.Root, c.Third, c.Fifth]) pad.Add(new Note(t, bar, Hz(n), 0.8f));
            bass.Add(new Note(t, beat * 1.5f, Hz(c.Root - 24)));
            bass.Add(new Note(t + beat * 1.5f, beat * 0.5f, Hz(c.Root - 24), 0.7f));
            bass.Add(new Note(t + beat * 2f, beat * 2f, Hz(c.Root - 12), 0.85f));
            // A slow arpeggio up and back over two octaves, quieter in the second half of each bar.
            int[] steps = [c.Root, c.Third, c.Fifth, c.Root + 12, c.Third + 12, c.Root + 12, c.Fifth, c.Third];
            for (int i = 0; i < 8; i++) arp.Add(new Note(t + i * beat / 2f, beat * 0.45f, Hz(steps[i] + 12), i < 4 ? 0.9f : 0.65f));
        }
        var padClip = LoopFilter(ClipGenerator.Sequence("menu pad", pad, Waveform.Saw, new Adsr(0.6f, 0.4f, 0.7f, 0.8f), 0.08f, length, wrapTail: true), 1400f, highPass: false);
        var bassClip = ClipGenerator.Sequence("menu bass", bass, Waveform.Triangle, new Adsr(0.01f, 0.2f, 0.7f, 0.15f), 0.35f, length, wrapTail: true);
        var arpClip = LoopFilter(ClipGenerator.Sequence("menu bells", arp, Waveform.Square, new Adsr(0.005f, 0.25f, 0.15f, 0.3f), 0.06f, length, wrapTail: true), 3000f, highPass: false);
        return Normalised("menu theme", ClipGenerator.Mix(ClipGenerator.Mix(padClip, bassClip), arpClip));
    }

    private static AudioClip BuildDrivingTheme()
    {
        const float beat = 60f / 128f, bar = 4 * beat, length = 8 * bar;
        Chord[] chords = [new(52, 55, 59), new(48, 52, 55), new(50, 54, 57), new(47, 50, 54)];
        var bass = new List<Note>();
        var pad = new List<Note>();
        var lead = new List<Note>();
        var pulse = new List<Note>();
        // The hook: a short rising phrase over the first two bars, answered an octave down in bars 5-6.
        (int Step, float At, float Length)[] hook = [(0, 0f, 0.5f), (7, 0.5f, 0.5f), (12, 1f, 1f), (10, 2.5f, 0.5f), (7, 3f, 1f), (5, 4.5f, 0.5f), (7, 5f, 2.5f)];
        for (int b = 0; b < 8; b++)
        {
            var c = chords[b % 4];
            float t = b * bar;
            for (int i = 0; i < 8; i++) bass.Add(new Note(t + i * beat / 2f, beat * 0.42f, Hz(c.Root - 24 + (i % 4 == 3 ? 12 : 0)), i % 2 == 0 ? 1f : 0.75f));
            foreach (int n in (ReadOnlySpan<int>)[c.Root + 12, c.Third + 12, c.Fifth + 12]) pad.Add(new Note(t, bar, Hz(n), 0.7f));
            // An off-beat pulse keeps it moving without drums.
            for (int i = 0; i < 4; i++) pulse.Add(new Note(t + i * beat + beat / 2f, beat * 0.2f, Hz(c.Fifth + 24), 0.6f));
        }
        foreach (int phrase in (ReadOnlySpan<int>)[0, 4])
        {
            int octave = phrase == 0 ? 76 : 64;
            foreach (var (step, at, len) in hook) lead.Add(new Note(phrase * bar + at * beat, len * beat, Hz(octave + step - 12), 0.9f));
        }
        var bassClip = LoopFilter(ClipGenerator.Sequence("drive bass", bass, Waveform.Saw, new Adsr(0.005f, 0.1f, 0.6f, 0.05f), 0.3f, length, wrapTail: true), 900f, highPass: false);
        var padClip = LoopFilter(ClipGenerator.Sequence("drive pad", pad, Waveform.Saw, new Adsr(0.2f, 0.3f, 0.6f, 0.4f), 0.05f, length, wrapTail: true), 1800f, highPass: false);
        var leadClip = LoopFilter(ClipGenerator.Sequence("drive lead", lead, Waveform.Square, new Adsr(0.01f, 0.15f, 0.55f, 0.12f), 0.09f, length, wrapTail: true), 2600f, highPass: false);
        var pulseClip = LoopFilter(ClipGenerator.Sequence("drive pulse", pulse, Waveform.Triangle, new Adsr(0.002f, 0.08f, 0f, 0.03f), 0.12f, length, wrapTail: true), 500f, highPass: true);
        var mix = ClipGenerator.Mix(ClipGenerator.Mix(bassClip, padClip), ClipGenerator.Mix(leadClip, pulseClip));
        return Normalised("driving theme", mix);
    }

    private static float Hz(int midi) => ClipGenerator.NoteFrequency(midi);

    /// <summary>
    /// A filter on a loop: run over two rounds and keep the second, so the filter meets the
    /// start already settled from the end and the loop point stays seamless.
    /// </summary>
    private static AudioClip LoopFilter(AudioClip loop, float cutoffHz, bool highPass)
    {
        var twice = ClipGenerator.Concat(loop.Name, loop, loop);
        var filtered = highPass ? ClipGenerator.HighPass(twice, cutoffHz) : ClipGenerator.LowPass(twice, cutoffHz);
        return new AudioClip(loop.Name, filtered.Samples[(loop.Frames * loop.Channels)..].ToArray(), loop.Channels, loop.SampleRate);
    }

    private static AudioClip Normalised(string name, AudioClip clip)
    {
        float peak = 0f;
        foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        var gained = peak > 0f ? ClipGenerator.Gain(clip, Peak / peak) : clip;
        return new AudioClip(name, gained.Samples.ToArray(), gained.Channels, gained.SampleRate);
    }
}
