using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Hooks;

namespace Kelvardo.Game.Tests.Missions;

/// <summary>The pause menu's part in the mission flow: it freezes the step and hides the controls, and gives them back.</summary>
internal sealed class PauseStandIn : IPauseMenu
{
    public MissionManager? myMissions => MissionManager.instance;

    public void Open() => askForPause(true, false);

    public void askForPause(bool areWeReturningToTheGame, bool forceUnpause)
    {
        var controls = GameObject.FindIncludingInactive(MissionManager.AllControlsName);
        if (Config.Step != Config.stepPause && !forceUnpause)
        {
            Config.LastStep = Config.Step;
            Config.Step = Config.stepPause;
            controls?.SetActive(false);
            Config.showGUI = false;
            return;
        }
        if (areWeReturningToTheGame)
        {
            controls?.SetActive(true);
            Config.showGUI = true;
        }
        Config.Step = Config.LastStep;
    }
}
