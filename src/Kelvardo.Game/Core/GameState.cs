using Kelvardo.Engine.CameraRig;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI.Map;
using Kelvardo.Game.UI.Story;
using Kelvardo.Game.UI.Tutorial;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Core;

/// <summary>
/// The game's state that lives outside scene objects, put back in one place: the game scene
/// starts from <see cref="ResetScene"/>, and a fresh process, as every test fixture needs it,
/// from <see cref="Reset"/>.
/// </summary>
public static class GameState
{
    /// <summary>Everything as at process start: <see cref="Config"/>, the kinds of mission, the registries and counters of the game.</summary>
    public static void Reset()
    {
        Config.ResetToInitialValues();
        ResetScene();
        MissionKinds.Clear();
        MissionManager.StartInMission = 0;
        ServiceCallLog.Clear();
        ButtonFlasher.timesShown = 0;
        Minimap.ResetStatics();
        StoryCanvas.ResetStatics();
        TutorialManager.viewedInCurrentSession = false;
        MyGame.Greeting = true;
    }

    /// <summary>What one visit of the game scene starts from: no step or mission, no input held or read, no stars known.</summary>
    public static void ResetScene()
    {
        Config.ResetSceneState();
        UniversalInputProvider.AxisInput = default;
        UniversalInputProvider.instance = null;
        CameraRigInput.AxisReader = null;
        Minimap.Expanded = false;
        StarsOne.allStars.Clear();
    }
}
