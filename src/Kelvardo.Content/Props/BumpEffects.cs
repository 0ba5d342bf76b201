/*
 * Supplies the sound and the spark burst for a knocked prop, both made in code. The clip is
 * synthesised at the first read of Bump and shared from then on, while Sparks is a template whose
 * build method makes a short-lived object.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.World;

namespace Kelvardo.Content.Props;

/// <summary>The bump of a prop knocked over and its burst of sparks, which removes itself.</summary>
public static class BumpEffects
{
    public const string SparksName = "fx/BumpSparks";

    private static readonly Lazy<AudioClip> BumpClip = new(BuildBump);

    public static AudioClip Bump => BumpClip.Value;

    public static Template Sparks { get; } = new(SparksName, BuildSparks);

    // A dull knock with a short metallic ring over it.
    private static AudioClip BuildBump()
    {
        // Three layers share this length: low-passed noise, a falling sine and a quiet high ring.
        // Their envelopes have zero sustain, so each has died away after attack plus decay, at the
        // latest 0.002 + 0.16 = 0.162 s, well before the clip ends.
        const float seconds = 0.35f;
        var knock = ClipGenerator.LowPass(ClipGenerator.Noise("bump", NoiseColor.Pink, seconds, 0.9f, seed: 7), 500f);
        knock = ClipGenerator.Envelope(knock, new Adsr(0.002f, 0.12f, 0f, 0.1f));
        var thud = ClipGenerator.Envelope(ClipGenerator.Sweep("bump", Waveform.Sine, 140f, 55f, seconds, 0.8f), new Adsr(0.002f, 0.16f, 0f, 0.1f));
        var ring = ClipGenerator.Envelope(ClipGenerator.Tone("bump", Waveform.Triangle, 1320f, seconds, 0.12f), new Adsr(0.001f, 0.08f, 0f, 0.05f));
        return ClipGenerator.Mix(ClipGenerator.Mix(knock, thud, 1f, 0.9f, "bump"), ring, 1f, 1f, "bump");
    }

    private static GameObject BuildSparks()
    {
        var go = new GameObject("BumpSparks");
        var burst = new GameObject("Burst", go.Transform);
        // Turns the child's +z axis to point straight up, and leaves the root's own rotation free.
        burst.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var sparks = burst.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        // At 220 sparks a second, 0.12 s gives about 26 sparks.
        sparks.Duration = 0.12f;
        sparks.EmissionRate = 220f;
        sparks.StartLifetime = 0.45f;
        sparks.StartSpeed = 6f;
        sparks.StartSize = 0.09f;
        sparks.ConeAngle = 70f;
        sparks.Randomness = 0.6f;
        sparks.GravityModifier = 1.2f;
        sparks.SimulationSpace = ParticleSpace.World;
        sparks.StartColor = new Color(1f, 0.85f, 0.35f);
        sparks.ColorOverLifetimeEnd = new Color(1f, 0.35f, 0.05f, 0f);
        sparks.SizeOverLifetimeEnd = 0.4f;
        // The last spark starts at 0.12 s and nominally lives 0.45 s, so 1 s lets the burst finish
        // before the object goes.
        go.AddComponent<KillInSeconds>().aliveTime = 1f;
        return go;
    }
}
