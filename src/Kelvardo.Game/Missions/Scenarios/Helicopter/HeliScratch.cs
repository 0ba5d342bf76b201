using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Missions.Scenarios.Helicopter;

/// <summary>Scrapes when the player's car touches the object it sits on (the landed helicopter's skids).</summary>
public sealed class HeliScratch : Behaviour
{
    public AudioSource? myAudio;

    protected override void Awake() => myAudio ??= GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Layer != PhysicsLayers.Player || Config.Step != Config.stepInGame) return;
        myAudio?.Play();
    }
}
