
namespace Kelvardo.Game.Options;

/// <summary>What the player can bind keys and gamepad controls to.</summary>
public enum GameAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    Siren,
    Pause,
    Map,
}
