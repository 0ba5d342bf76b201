using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.UI;

/// <summary>
/// The back key on the mission dialogs: leaves the briefing, continues after a win, and goes
/// to the main menu from the failure and refuel screens. Other steps leave the key to the
/// game-scene controller (the pause menu).
/// </summary>
public sealed class DialogBackKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.BackPressed) return;
        var manager = MissionManager.instance;
        switch (Config.Step)
        {
            case Config.stepFin:
            case Config.stepFinFailed:
            case Config.stepRefuel:
                GameObject.Find(StartUp.ClickSoundName)?.GetComponent<AudioSource>()?.Play();
                SceneManager.LoadScene(LostGui.MenuScene);
                break;
            case Config.stepLoadingMission:
                manager?.onClickAbortMission();
                break;
            case Config.stepWinMission:
                manager?.onClickWinEndMission();
                break;
        }
    }
}
