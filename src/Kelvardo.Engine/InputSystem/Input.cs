using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.InputSystem;

/// <summary>Read-only view of this frame's input for game code.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>The back key (Escape, or a gamepad's back button) was pressed this frame.</summary>
    public static bool BackPressed => State.GetKeyDown(Key.Escape);

    public static bool TryGetKeyDown(out Key key) => State.TryGetKeyDown(out key);

    /// <summary>0 .. 1: how far a control of the first gamepad is pressed.</summary>
    public static float GetGamepad(GamepadControl control) => State.GetGamepad(control);
    public static bool GetGamepadDown(GamepadControl control) => State.GetGamepadDown(control);
    public static bool TryGetGamepadDown(out GamepadControl control) => State.TryGetGamepadDown(out control);

    public static float GetAxis(string name) => State.GetAxis(name);
    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    /// <summary>Pixels, origin at the bottom-left.</summary>
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseScroll => State.MouseScroll;

    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector3 Acceleration => State.Acceleration;

    /// <summary>True on hosts where touches are the main pointer (<c>--touch</c>).</summary>
    public static bool TouchMode => Runtime.Current.TouchMode;
}
