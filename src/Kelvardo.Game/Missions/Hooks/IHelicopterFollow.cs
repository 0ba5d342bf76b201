
namespace Kelvardo.Game.Missions.Hooks;

/// <summary>Marks the helicopter-follow scenario: while one is in the scene the camera rides higher.</summary>
public interface IHelicopterFollow
{
}
