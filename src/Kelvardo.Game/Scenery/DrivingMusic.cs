using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>The driving theme of the game scene: it loops from the scene's start unless music is switched off; the pause menu's audio pause holds it.</summary>
public sealed class DrivingMusic : Behaviour
{
    public AudioSource? music;

    protected override void Start()
    {
        if (music is not null && !Config.muteMusic) music.Play();
    }
}
