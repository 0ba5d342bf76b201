using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Missions;

/// <summary>The mission flow's sounds, generated once: zone, win jingle, stars, failure, the bonus-star pickup and a course's gate.</summary>
public static class MissionSounds
{
    private static readonly Lazy<AudioClip> ZoneClip = new(() => Arpeggio("mission_zone", new[] { 72, 76, 79 }, 0.09f, Waveform.Triangle, 0.28f));
    private static readonly Lazy<AudioClip> WinClip = new(() => Arpeggio("mission_win", new[] { 67, 72, 76, 79, 84 }, 0.12f, Waveform.Square, 0.18f, 0.5f));
    private static readonly Lazy<AudioClip> StarsClip = new(() => Arpeggio("mission_stars", new[] { 88, 91, 96 }, 0.07f, Waveform.Sine, 0.3f));
    private static readonly Lazy<AudioClip> LostClip = new(() => Arpeggio("mission_lost", new[] { 64, 60, 55 }, 0.22f, Waveform.Saw, 0.16f, 0.4f));
    private static readonly Lazy<AudioClip> PickupClip = new(() => Arpeggio("bonus_star", new[] { 84, 88, 91, 96, 100 }, 0.05f, Waveform.Sine, 0.3f));
    private static readonly Lazy<AudioClip> GateClip = new(() => Arpeggio("course_gate", new[] { 79, 86 }, 0.06f, Waveform.Triangle, 0.3f, 0.18f));

    /// <summary>The car has stopped in a start zone.</summary>
    public static AudioClip Zone => ZoneClip.Value;

    public static AudioClip Win => WinClip.Value;

    /// <summary>The stars of the win screen grow in.</summary>
    public static AudioClip Stars => StarsClip.Value;

    public static AudioClip Lost => LostClip.Value;

    public static AudioClip Pickup => PickupClip.Value;

    /// <summary>A course gate passed.</summary>
    public static AudioClip Gate => GateClip.Value;

    // Rising (or falling) notes, each ringing a little past the next; the last one held longer.
    private static AudioClip Arpeggio(string name, int[] midiNotes, float spacing, Waveform waveform, float amplitude, float lastHold = 0.25f)
    {
        var notes = new Note[midiNotes.Length];
        for (int i = 0; i < midiNotes.Length; i++)
        {
            bool last = i == midiNotes.Length - 1;
            notes[i] = new Note(i * spacing, last ? lastHold : spacing * 1.6f, ClipGenerator.NoteFrequency(midiNotes[i]), last ? 1f : 0.8f);
        }
        var clip = ClipGenerator.Sequence(name, notes, waveform, Adsr.Pluck, amplitude);
        return ClipGenerator.LowPass(clip, 6000f);
    }
}
