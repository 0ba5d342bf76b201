
namespace Kelvardo.Engine.InputSystem;

/// <summary>
/// What moves one named axis: two keys each way (either one does) and one gamepad control
/// each way, whose values are subtracted (a stick's two halves, or two triggers).
/// </summary>
public readonly record struct AxisBinding(
    Key Negative, Key Positive, Key AltNegative, Key AltPositive,
    GamepadControl PadNegative, GamepadControl PadPositive);
