using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Vehicle;

/// <summary>The siren: each switch-on plays one of its wails (<see cref="a"/>), picked at random, on its own audio source.</summary>
public sealed class Siren : Behaviour
{
    public const float Volume = 0.47f;

    public AudioClip[] a = Array.Empty<AudioClip>();

    private AudioSource? source;

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void Start()
    {
        if (source is null) Log.Error($"Siren on {Name} has no audio source; it will stay silent");
        else source.Volume = Volume;
    }

    /// <summary>The clip playing, or last played.</summary>
    public AudioClip? Current => source?.Clip;

    public void Play()
    {
        if (source is null) return;
        if (a.Length == 0)
        {
            Log.Error($"Siren on {Name} has no wails to play");
            return;
        }
        source.Clip = a[Utils.nbRandom(a.Length)];
        source.Play();
    }

    public void Stop() => source?.Stop();
}
