namespace Kelvardo.Game.Autoplay;

/// <summary>
/// How the scripted driver plays one running mission: made by the mission's kind when the
/// mission's content exists, and asked every frame the player can drive.
/// </summary>
public abstract class MissionPlay
{
    public abstract void Drive(AutoPilot pilot);
}
