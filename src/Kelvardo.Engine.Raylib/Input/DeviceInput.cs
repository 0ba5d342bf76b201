using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib.Input;

/// <summary>
/// Copies this frame's device state from raylib into the engine's input: keys, mouse (origin
/// bottom-left), wheel, the mouse as finger 0 in touch mode, and every control of the first
/// gamepad (the bindings make the stick steer and the triggers drive; A is Enter, the d-pad the
/// arrows, B and Back are Escape, for the menus).
/// </summary>
internal sealed class DeviceInput
{
    public const float StickDeadZone = 0.15f;
    private const int Gamepad = 0;

    private readonly Touch[] touches = new Touch[1];
    private bool fingerDown;
    private Vector2 fingerPosition;
    private bool padSeen;

    public void Read(Runtime runtime, int screenHeight)
    {
        var input = runtime.Input;
        bool pad = Raylib_cs.Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (key, rl) in KeyMap.Keys)
        {
            bool down = Raylib_cs.Raylib.IsKeyDown(rl);
            if (pad)
            {
                // Menus without a mouse: A confirms, the d-pad moves, B and Back go back.
                if (key == Key.Enter) down |= Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown);
                else if (PadArrow(key) is { } arrow) down |= Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, arrow);
                else if (key == Key.Escape)
                    down |= Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceRight)
                        || Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.MiddleLeft);
            }
            input.SetKey(key, down);
        }

        var m = Raylib_cs.Raylib.GetMousePosition();
        var mouse = new Vector2(m.X, screenHeight - m.Y);
        input.SetMousePosition(mouse);
        input.SetMouseButton(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.SetMouseScroll(Raylib_cs.Raylib.GetMouseWheelMoveV());

        // On the desktop raylib's touch points are the mouse itself, so only touch mode turns it into a finger.
        if (runtime.TouchMode) ReadMouseFinger(input, mouse);

        if (pad) ReadPad(input);
        else if (padSeen)
        {
            foreach (var (control, _) in PadButtons) input.SetGamepad(control, 0f);
            for (var c = GamepadControl.LeftTrigger; c <= GamepadControl.RightTrigger; c++) input.SetGamepad(c, 0f);
            for (var c = GamepadControl.LeftStickLeft; c <= GamepadControl.RightStickDown; c++) input.SetGamepad(c, 0f);
            padSeen = false;
        }
    }

    private static readonly (GamepadControl Control, GamepadButton Button)[] PadButtons =
    [
        (GamepadControl.A, GamepadButton.RightFaceDown), (GamepadControl.B, GamepadButton.RightFaceRight),
        (GamepadControl.X, GamepadButton.RightFaceLeft), (GamepadControl.Y, GamepadButton.RightFaceUp),
        (GamepadControl.LeftBumper, GamepadButton.LeftTrigger1), (GamepadControl.RightBumper, GamepadButton.RightTrigger1),
        (GamepadControl.Back, GamepadButton.MiddleLeft), (GamepadControl.Start, GamepadButton.MiddleRight),
        (GamepadControl.LeftStickPress, GamepadButton.LeftThumb), (GamepadControl.RightStickPress, GamepadButton.RightThumb),
        (GamepadControl.DPadUp, GamepadButton.LeftFaceUp), (GamepadControl.DPadDown, GamepadButton.LeftFaceDown),
        (GamepadControl.DPadLeft, GamepadButton.LeftFaceLeft), (GamepadControl.DPadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>Every control of the first pad; the game's bindings decide what each one does.</summary>
    private void ReadPad(InputState input)
    {
        foreach (var (control, button) in PadButtons) input.SetGamepad(control, Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, button) ? 1f : 0f);
        // Triggers rest at -1 and read +1 fully pressed.
        input.SetGamepad(GamepadControl.LeftTrigger, DeadZone((Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) * 0.5f));
        input.SetGamepad(GamepadControl.RightTrigger, DeadZone((Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) * 0.5f));
        Stick(input, GamepadAxis.LeftX, GamepadControl.LeftStickLeft, GamepadControl.LeftStickRight);
        Stick(input, GamepadAxis.LeftY, GamepadControl.LeftStickUp, GamepadControl.LeftStickDown);
        Stick(input, GamepadAxis.RightX, GamepadControl.RightStickLeft, GamepadControl.RightStickRight);
        Stick(input, GamepadAxis.RightY, GamepadControl.RightStickUp, GamepadControl.RightStickDown);
        padSeen = true;
    }

    private static void Stick(InputState input, GamepadAxis axis, GamepadControl negative, GamepadControl positive)
    {
        float v = DeadZone(Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, axis));
        input.SetGamepad(negative, MathF.Max(0f, -v));
        input.SetGamepad(positive, MathF.Max(0f, v));
    }

    private void ReadMouseFinger(InputState input, Vector2 mouse)
    {
        bool down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!down && !fingerDown)
        {
            input.ClearTouches();
            return;
        }
        TouchPhase phase;
        if (down && !fingerDown) phase = TouchPhase.Began;
        else if (!down) phase = TouchPhase.Ended;
        else phase = mouse != fingerPosition ? TouchPhase.Moved : TouchPhase.Stationary;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : mouse - fingerPosition;
        touches[0] = new Touch(0, phase, mouse, delta);
        input.SetTouches(touches);
        fingerDown = down;
        fingerPosition = mouse;
    }

    /// <summary>
    /// After a frame that was not followed by a fresh read (the window catching up on frames): the
    /// finger ages as a script's does, begun or moved turning stationary and ended going away.
    /// </summary>
    public void AfterFrame(Runtime runtime)
    {
        var input = runtime.Input;
        if (!runtime.TouchMode || input.TouchCount == 0) return;
        var t = touches[0];
        if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            input.ClearTouches();
            return;
        }
        if (t.Phase == TouchPhase.Stationary) return;
        touches[0] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        input.SetTouches(touches);
    }

    private static GamepadButton? PadArrow(Key key) => key switch
    {
        Key.Up => GamepadButton.LeftFaceUp,
        Key.Down => GamepadButton.LeftFaceDown,
        Key.Left => GamepadButton.LeftFaceLeft,
        Key.Right => GamepadButton.LeftFaceRight,
        _ => null,
    };

    /// <summary>0 inside the dead zone, then rescaled so the outer edge still reaches 1.</summary>
    internal static float DeadZone(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }
}
