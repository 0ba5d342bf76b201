namespace Kelvardo.Game.Vehicle.Hooks;

/// <summary>
/// What the player car asks of the scene's mission manager. The mission manager implements it;
/// the car finds it as the first component of this type in the scene, and does without it when
/// there is none (a test track).
/// </summary>
public interface IMissionEvents
{
    /// <summary>The running mission (or free roaming) is lost: show the lost screen.</summary>
    void LostMission();
}
