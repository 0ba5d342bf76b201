
namespace Kelvardo.Engine.InputSystem;

/// <summary>
/// The controls of the first gamepad, each read as a value from 0 (at rest) to 1 (fully
/// pressed or pushed): buttons, the two triggers and each direction of the two sticks.
/// </summary>
public enum GamepadControl
{
    None = 0,
    A, B, X, Y,
    LeftBumper, RightBumper,
    LeftTrigger, RightTrigger,
    Back, Start,
    LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown,
    RightStickLeft, RightStickRight, RightStickUp, RightStickDown,
}
