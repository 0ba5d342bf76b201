using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Game.Options;

/// <summary>Two keys and one gamepad control for one action; <see cref="Key.None"/> and <see cref="GamepadControl.None"/> leave a slot empty.</summary>
public readonly record struct ActionBinding(Key Key, Key AltKey, GamepadControl Pad);
