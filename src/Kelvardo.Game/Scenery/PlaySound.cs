using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>Plays its object's audio source once, 2 s after its first frame.</summary>
public sealed class PlaySound : Behaviour
{
    public const float Delay = 2f;

    protected override void Start() => Invoke(Play, Delay);

    private void Play() => GetComponent<AudioSource>()?.Play();
}
