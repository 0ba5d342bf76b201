/*
 * Prepares an audio source and one synthesised clip in Start, then replays that clip from Update
 * on a key press, so no sound is generated during play.
 */
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Engine.Raylib.Demo;

/// <summary>Plays a generated chirp each time Space is pressed (silent where there is no sound device).</summary>
public sealed class SpaceChirp : Behaviour
{
    private AudioSource? source;
    private AudioClip? chirp;

    protected internal override void Start()
    {
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // No spatial blend: the loudness does not depend on where the camera is.
        source.SpatialBlend = 0f;
        chirp = ClipGenerator.Envelope(
            ClipGenerator.Sweep("chirp", Waveform.Triangle, 440f, 1320f, 0.35f, 0.6f),
            new Adsr(0.01f, 0.08f, 0.5f, 0.2f));
    }

    protected internal override void Update()
    {
        if (Engine.InputSystem.Input.GetKeyDown(Key.Space)) source?.PlayOneShot(chirp);
    }
}
