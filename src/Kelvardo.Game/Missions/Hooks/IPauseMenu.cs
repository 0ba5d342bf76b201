
namespace Kelvardo.Game.Missions.Hooks;

/// <summary>The pause menu as the mission manager drives it: leaving the pause before a retry or an abort.</summary>
public interface IPauseMenu
{
    void askForPause(bool areWeReturningToTheGame, bool forceUnpause);

    /// <summary>The mission manager the menu's buttons act on.</summary>
    MissionManager? myMissions { get; }
}

/// <summary>The pause menu of the running scene, registered by the menu itself; null when there is none.</summary>
public static class PauseMenuHook
{
    public static IPauseMenu? lastInstance;
}
