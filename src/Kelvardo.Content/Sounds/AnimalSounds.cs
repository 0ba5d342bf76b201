/*
 * Synthesises the animal clips in code, with no recordings. Each public property reads a Lazy, so
 * a clip is built on first use and later reads share the same instance. Most builders give
 * Synth.Samples a function of time and then filter the result; the yelp and the chimes are made by
 * ClipGenerator alone, and the pack is layered from several runs of MakeBark. Noise seeds are
 * fixed, so a clip comes out with the same hiss on each run.
 */
using Kelvardo.Engine.Audio;

namespace Kelvardo.Content.Sounds;

/// <summary>
/// The animals' sounds, generated once: a boar struck by a car, a dog's bark and the barking
/// of the pack, a hurt dog's yelp, a sheep's bleat, ravens' caws and their wing beats, and the
/// chimes of the herding counter.
/// </summary>
public static class AnimalSounds
{
    private static readonly Lazy<AudioClip> BoarHitClip = new(BuildBoarHit);
    private static readonly Lazy<AudioClip> BarkClip = new(() => MakeBark("bark", 1, 2));
    private static readonly Lazy<AudioClip> PackClip = new(BuildPack);
    private static readonly Lazy<AudioClip> YelpClip = new(BuildYelp);
    private static readonly Lazy<AudioClip> BleatClip = new(() => MakeBleat("bleat", 240f, 0.7f, 3));
    /// <summary>
    /// Pitch, length and seed all differ, so the three do not sound like one sheep repeated.
    /// </summary>
    private static readonly Lazy<AudioClip[]> FlockClips = new(() =>
        [MakeBleat("flock 1", 230f, 0.8f, 4), MakeBleat("flock 2", 290f, 0.6f, 5), MakeBleat("flock 3", 200f, 0.9f, 6)]);
    private static readonly Lazy<AudioClip[]> CawClips = new(() => [MakeCaws("caw 1", 2, 7), MakeCaws("caw 2", 3, 8), MakeCaws("caw 3", 1, 9)]);
    private static readonly Lazy<AudioClip> WingsClip = new(BuildWings);
    private static readonly Lazy<AudioClip> GoneClip = new(() => Chime("animal gone", [76, 83], 0.09f));
    private static readonly Lazy<AudioClip> AllGoneClip = new(() => Chime("all gone", [72, 76, 79, 84, 88], 0.1f));

    public static AudioClip BoarHit => BoarHitClip.Value;

    public static AudioClip Bark => BarkClip.Value;

    /// <summary>A few dogs barking over each other.</summary>
    public static AudioClip Pack => PackClip.Value;

    public static AudioClip Yelp => YelpClip.Value;

    public static AudioClip Bleat => BleatClip.Value;

    /// <summary>Three bleats of the flock, for herds that call in turns.</summary>
    public static IReadOnlyList<AudioClip> Flock => FlockClips.Value;

    public static IReadOnlyList<AudioClip> Caws => CawClips.Value;

    public static AudioClip Wings => WingsClip.Value;

    /// <summary>One more animal gone.</summary>
    public static AudioClip Gone => GoneClip.Value;

    /// <summary>The last animal gone.</summary>
    public static AudioClip AllGone => AllGoneClip.Value;

    // A dull thump and a short squeal.
    private static AudioClip BuildBoarHit()
    {
        // The generator keeps state and moves on with each call; Synth.Samples asks for samples
        // once each in time order, which keeps the result repeatable.
        var noise = Synth.Noise(21);
        var thump = Synth.Samples("boar hit", 0.55f, t =>
        {
            // The sine's phase is (90 - 60t)t, so the pitch heard is its slope, 90 - 120t: 90 Hz
            // at the start and 24 Hz at 0.55 s.
            float body = MathF.Sin(MathF.Tau * (90f - 60f * t) * t) * MathF.Exp(-t * 14f);
            float crack = noise() * MathF.Exp(-t * 40f) * 0.6f;
            float squealTime = t - 0.08f;
            // Held at zero until 0.08 s, because the decay would be above 1 for negative times.
            // The sine starts from phase zero, so the squeal enters without a jump.
            float squeal = squealTime > 0f
                ? MathF.Sin(MathF.Tau * (700f + 500f * MathF.Sin(squealTime * 9f)) * squealTime) * MathF.Exp(-squealTime * 6f) * 0.35f
                : 0f;
            return 0.7f * (body + crack + squeal);
        });
        return ClipGenerator.LowPass(thump, 3000f);
    }

    // Each bark: a burst of voiced noise falling in pitch.
    private static AudioClip MakeBark(string name, int seed, int barks)
    {
        var noise = Synth.Noise(seed);
        const float each = 0.28f;
        var clip = Synth.Samples(name, each * barks + 0.1f, t =>
        {
            // Time since the current bark began: t = 0.30 gives 0.02, early in the second bark.
            float local = t % each;
            if (local > 0.17f) return 0f;
            // As this is multiplied by local again in the phase, the pitch heard falls twice as
            // fast: 420 Hz at first, 240 Hz at 0.1 s.
            float pitch = 420f - 900f * local;
            float voice = MathF.Sign(MathF.Sin(MathF.Tau * pitch * local)) * 0.4f + noise() * 0.5f;
            // Rises in about 8 ms to avoid a click, then decays to about 7% by the 0.17 s cut.
            float envelope = MathF.Min(1f, local * 120f) * MathF.Exp(-local * 16f);
            return voice * envelope * 0.7f;
        });
        return ClipGenerator.LowPass(clip, 1800f);
    }

    private static AudioClip BuildPack()
    {
        // The three dogs start at 0, 0.15 and 0.55 s, the later two held back by leading silence,
        // and each has its own seed so their noise differs.
        var a = MakeBark("pack a", 3, 3);
        var b = ClipGenerator.Concat("pack b", ClipGenerator.Silence("gap", 0.15f), MakeBark("pack b", 4, 2));
        var c = ClipGenerator.Concat("pack c", ClipGenerator.Silence("gap", 0.55f), MakeBark("pack c", 5, 2));
        // The first pair goes into the second mix at gain 1, so its 0.8 and 0.6 stand and only the
        // third dog is set to 0.5.
        return ClipGenerator.Mix(ClipGenerator.Mix(a, b, 0.8f, 0.6f, "pack"), c, 1f, 0.5f, "pack");
    }

    /// <summary>
    /// Pitch climbs from 900 to 1500 Hz in 0.12 s, then sinks to about 906 Hz at 0.45 s. Both
    /// halves give 1500 at the join, so changing one means changing the other.
    /// </summary>
    private static AudioClip BuildYelp() =>
        ClipGenerator.Envelope(ClipGenerator.Oscillator("yelp", Waveform.Triangle, t => t < 0.12f ? 900f + 5000f * t : 1500f - 1800f * (t - 0.12f), 0.45f, 0.4f),
            new Adsr(0.005f, 0.1f, 0.6f, 0.2f));

    // "Baa": a reedy tone with a fast tremble, a little nasal.
    private static AudioClip MakeBleat(string name, float pitch, float seconds, int seed)
    {
        var noise = Synth.Noise(seed);
        var clip = Synth.Samples(name, seconds, t =>
        {
            float hz = pitch * (1f + 0.04f * MathF.Sin(t * 3f));
            // The fraction of the cycle count, stretched from 0..1 to -1..1, makes a sawtooth.
            float saw = 2f * (hz * t % 1f) - 1f;
            float tremble = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 22f * t);
            // Fades in over 1/12 s and out over the last 1/6 s, reaching zero at the end. A clip
            // shorter than 0.25 s would not get to full level.
            float envelope = MathF.Min(1f, t * 12f) * MathF.Min(1f, (seconds - t) * 6f);
            return (saw * 0.35f + noise() * 0.05f) * tremble * envelope;
        });
        return ClipGenerator.LowPass(clip, 1600f);
    }

    // Harsh, short "kraa"s.
    private static AudioClip MakeCaws(string name, int count, int seed)
    {
        var noise = Synth.Noise(seed);
        const float each = 0.42f;
        var clip = Synth.Samples(name, each * count, t =>
        {
            float local = t % each;
            // Leaves 0.16 s of silence after each caw, and keeps the envelope's second factor from
            // going negative.
            if (local > 0.26f) return 0f;
            float hz = 560f - 180f * local;
            float buzz = 2f * (hz * local % 1f) - 1f;
            // The fade-out covers the last 50 ms and reaches zero at 0.26 s, the same limit as the
            // test above, so the two must change together.
            float envelope = MathF.Min(1f, local * 60f) * MathF.Min(1f, (0.26f - local) * 20f);
            return (buzz * 0.3f + noise() * 0.25f) * envelope;
        });
        return ClipGenerator.HighPass(ClipGenerator.LowPass(clip, 3200f), 300f);
    }

    // Soft beats of air, about eight a second, dying away.
    private static AudioClip BuildWings()
    {
        var noise = Synth.Noise(12);
        var clip = Synth.Samples("wings", 1.4f, t =>
        {
            // Negative halves are clipped before cubing, which would keep their sign and fill the
            // gaps with noise. Each cycle is then one narrow beat and a rest of about 67 ms.
            float beat = MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.Tau * 7.5f * t)), 3f);
            return noise() * beat * MathF.Exp(-t * 1.2f) * 0.6f;
        });
        return ClipGenerator.LowPass(clip, 900f);
    }

    private static AudioClip Chime(string name, int[] notes, float spacing)
    {
        var list = new Note[notes.Length];
        // Notes last one and a half spacings, so each runs into the next, and the last rings for
        // 0.4 s. With a spacing of 0.09, two notes start at 0 and 0.09 s and the chime's notes end
        // at 0.49 s.
        for (int i = 0; i < notes.Length; i++) list[i] = new Note(i * spacing, i == notes.Length - 1 ? 0.4f : spacing * 1.5f, ClipGenerator.NoteFrequency(notes[i]));
        return ClipGenerator.Sequence(name, list, Waveform.Sine, Adsr.Pluck, 0.3f);
    }
}
