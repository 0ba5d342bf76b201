using System.Numerics;

namespace Kelvardo.Engine.InputSystem;

/// <summary>
/// What the player's devices say this frame. Hosts write device state into it (keys, mouse,
/// touches, stick axes, acceleration) before the frame; game code reads it through
/// <see cref="Input"/>. Edges (pressed/released this frame) are worked out in <see cref="BeginFrame"/>.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Period + 1;
    private readonly bool[] held = new bool[KeyCount];
    // Latches hold this frame's edges, so a press and a release between two frames are both seen.
    private readonly bool[] pressedLatch = new bool[KeyCount];
    private readonly bool[] releasedLatch = new bool[KeyCount];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mousePressedLatch = new bool[3];
    private readonly bool[] mouseReleasedLatch = new bool[3];
    private readonly Touch[] touches = new Touch[10];
    private const int PadCount = (int)GamepadControl.RightStickDown + 1;
    private readonly float[] pad = new float[PadCount];
    private readonly bool[] padPressedLatch = new bool[PadCount];
    private readonly KeyboardAxis horizontal = new("Horizontal", DefaultHorizontal);
    private readonly KeyboardAxis vertical = new("Vertical", DefaultVertical);
    private readonly Dictionary<string, float> external = new(StringComparer.Ordinal);
    private Vector2 mouseDelta;
    private Vector2 pendingMouseDelta;

    /// <summary>Arrows or A/D steer; the left stick too.</summary>
    public static readonly AxisBinding DefaultHorizontal = new(Key.Left, Key.Right, Key.A, Key.D, GamepadControl.LeftStickLeft, GamepadControl.LeftStickRight);

    /// <summary>Arrows or W/S drive; the right trigger drives and the left one brakes.</summary>
    public static readonly AxisBinding DefaultVertical = new(Key.Down, Key.Up, Key.S, Key.W, GamepadControl.LeftTrigger, GamepadControl.RightTrigger);

    /// <summary>A gamepad control counts as pressed from this value on.</summary>
    public const float PadPressThreshold = 0.5f;

    /// <summary>Pixels of mouse movement per unit of "Mouse X" / "Mouse Y".</summary>
    public const float MouseAxisScale = 0.1f;

    public int TouchCount { get; private set; }

    /// <summary>Mouse position in pixels, origin at the bottom-left of the screen.</summary>
    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseScroll { get; private set; }

    /// <summary>Device acceleration in g; zero on a desktop with nothing standing in for it.</summary>
    public Vector3 Acceleration { get; set; }

    // ---- written by hosts ----

    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        int i = (int)key;
        if (down && !held[i]) pressedLatch[i] = true;
        if (!down && held[i]) releasedLatch[i] = true;
        held[i] = down;
    }

    /// <summary>A gamepad control's value, 0 (rest) .. 1 (fully pressed); NaN counts as 0.</summary>
    public void SetGamepad(GamepadControl control, float value)
    {
        if (control == GamepadControl.None || (uint)control >= PadCount) return;
        int i = (int)control;
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (value >= PadPressThreshold && pad[i] < PadPressThreshold) padPressedLatch[i] = true;
        pad[i] = value;
    }

    /// <summary>Which keys and gamepad controls move "Horizontal" or "Vertical"; false for another name.</summary>
    public bool SetAxisBinding(string axis, AxisBinding binding)
    {
        var target = axis switch
        {
            "Horizontal" => horizontal,
            "Vertical" => vertical,
            _ => null,
        };
        if (target is null) return false;
        target.Binding = binding;
        return true;
    }

    public AxisBinding GetAxisBinding(string axis) => axis == "Vertical" ? vertical.Binding : horizontal.Binding;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button >= mouseHeld.Length) return;
        if (down && !mouseHeld[button]) mousePressedLatch[button] = true;
        if (!down && mouseHeld[button]) mouseReleasedLatch[button] = true;
        mouseHeld[button] = down;
    }

    /// <summary>Moves the mouse to a pixel position (origin bottom-left); the movement feeds the mouse axes.</summary>
    public void SetMousePosition(Vector2 position)
    {
        pendingMouseDelta += position - MousePosition;
        MousePosition = position;
    }

    public void AddMouseDelta(Vector2 delta) => pendingMouseDelta += delta;

    public void SetMouseScroll(Vector2 scroll) => MouseScroll = scroll;

    /// <summary>
    /// Sets an axis value from a device other than the keyboard (a stick, a trigger, a script).
    /// It wins over the keyboard while its magnitude is larger. NaN clears it.
    /// </summary>
    public void SetExternalAxis(string name, float value)
    {
        if (float.IsNaN(value)) external.Remove(name);
        else external[name] = Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The value a device set for <paramref name="name"/>, if one is set.</summary>
    public bool TryGetExternalAxis(string name, out float value) => external.TryGetValue(name, out value);

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        int n = Math.Min(current.Length, touches.Length);
        current[..n].CopyTo(touches);
        TouchCount = n;
    }

    public void ClearTouches() => TouchCount = 0;

    /// <summary>Releases everything (focus lost, scene reset).</summary>
    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(mouseHeld);
        Array.Clear(pad);
        TouchCount = 0;
        external.Clear();
    }

    // ---- the frame ----

    internal void BeginFrame(float dt)
    {
        horizontal.Step(this, dt);
        vertical.Step(this, dt);
        mouseDelta = pendingMouseDelta;
        pendingMouseDelta = Vector2.Zero;
        FrameKeysDown = pressedLatch.AsSpan().IndexOf(true) >= 0;
    }

    internal void EndFrame()
    {
        Array.Clear(pressedLatch);
        Array.Clear(releasedLatch);
        Array.Clear(mousePressedLatch);
        Array.Clear(mouseReleasedLatch);
        Array.Clear(padPressedLatch);
        MouseScroll = Vector2.Zero;
    }

    internal bool FrameKeysDown { get; private set; }

    // ---- read by game code (through Input) ----

    public bool GetKey(Key key) => key != Key.None && (held[(int)key] || pressedLatch[(int)key]);

    public bool GetKeyDown(Key key) => key != Key.None && pressedLatch[(int)key];

    public bool GetKeyUp(Key key) => key != Key.None && releasedLatch[(int)key];

    public bool AnyKeyDown => FrameKeysDown;

    /// <summary>The first key (in <see cref="Key"/> order) pressed this frame; false when none was.</summary>
    public bool TryGetKeyDown(out Key key)
    {
        int i = pressedLatch.AsSpan().IndexOf(true);
        key = i > 0 ? (Key)i : Key.None;
        return i > 0;
    }

    /// <summary>0 .. 1: how far a gamepad control is pressed.</summary>
    public float GetGamepad(GamepadControl control) => (uint)control < PadCount ? pad[(int)control] : 0f;

    /// <summary>The control crossed <see cref="PadPressThreshold"/> this frame.</summary>
    public bool GetGamepadDown(GamepadControl control) => control != GamepadControl.None && (uint)control < PadCount && padPressedLatch[(int)control];

    /// <summary>The first gamepad control pressed this frame; false when none was.</summary>
    public bool TryGetGamepadDown(out GamepadControl control)
    {
        int i = padPressedLatch.AsSpan().IndexOf(true);
        control = i > 0 ? (GamepadControl)i : GamepadControl.None;
        return i > 0;
    }

    public bool GetMouseButton(int button) => (uint)button < mouseHeld.Length && (mouseHeld[button] || mousePressedLatch[button]);

    public bool GetMouseButtonDown(int button) => (uint)button < mouseHeld.Length && mousePressedLatch[button];

    public bool GetMouseButtonUp(int button) => (uint)button < mouseHeld.Length && mouseReleasedLatch[button];

    public Touch GetTouch(int index) => (uint)index < (uint)TouchCount ? touches[index] : default;

    /// <summary>Smoothed axis: "Horizontal", "Vertical", "Mouse X", "Mouse Y", or any axis a device sets.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(Larger(horizontal.Value, Pad(horizontal.Binding)), name),
        "Vertical" => Combine(Larger(vertical.Value, Pad(vertical.Binding)), name),
        "Mouse X" => Combine(mouseDelta.X * MouseAxisScale, name),
        "Mouse Y" => Combine(mouseDelta.Y * MouseAxisScale, name),
        _ => external.TryGetValue(name, out var v) ? v : 0f,
    };

    /// <summary>Unsmoothed axis: -1, 0 or 1 from the keys, or a device's value.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Combine(Larger(horizontal.Raw, Pad(horizontal.Binding)), name),
        "Vertical" => Combine(Larger(vertical.Raw, Pad(vertical.Binding)), name),
        _ => GetAxis(name),
    };

    private float Pad(in AxisBinding b) => GetGamepad(b.PadPositive) - GetGamepad(b.PadNegative);

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private float Combine(float keyboard, string name) =>
        external.TryGetValue(name, out var v) && MathF.Abs(v) > MathF.Abs(keyboard) ? v : keyboard;
}
