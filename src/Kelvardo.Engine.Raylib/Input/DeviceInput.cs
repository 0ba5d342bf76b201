using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib.Input;

/// <summary>
/// Copies this frame's device state from raylib into the engine's input: keys, mouse (origin
/// bottom-left), wheel, the mouse as finger 0 in touch mode, and the first gamepad (left
/// stick steers, triggers drive, A is Enter, B and Back are Escape).
/// </summary>
internal sealed class DeviceInput
{
    public const float StickDeadZone = 0.15f;
    private const int Gamepad = 0;

    private readonly Touch[] touches = new Touch[1];
    private bool fingerDown;
    private Vector2 fingerPosition;
    private bool padAxesSet;

    public void Read(Runtime runtime, int screenHeight)
    {
        var input = runtime.Input;
        bool pad = Raylib_cs.Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (key, rl) in KeyMap.Keys)
        {
            bool down = Raylib_cs.Raylib.IsKeyDown(rl);
            if (pad)
            {
                if (key == Key.Enter) down |= Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, GamepadButton.RightFaceDown);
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

        if (pad)
        {
            float x = DeadZone(Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
            // Triggers rest at -1 and read +1 fully pressed.
            float rt = DeadZone((Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
            float lt = DeadZone((Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            input.SetExternalAxis("Horizontal", x == 0f ? float.NaN : x);
            float v = rt - lt;
            input.SetExternalAxis("Vertical", v == 0f ? float.NaN : v);
            padAxesSet = true;
        }
        else if (padAxesSet)
        {
            input.SetExternalAxis("Horizontal", float.NaN);
            input.SetExternalAxis("Vertical", float.NaN);
            padAxesSet = false;
        }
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

    /// <summary>0 inside the dead zone, then rescaled so the outer edge still reaches 1.</summary>
    internal static float DeadZone(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        float a = MathF.Abs(v);
        if (a < StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }
}
