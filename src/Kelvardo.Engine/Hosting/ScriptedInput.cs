using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Engine.Hosting;

/// <summary>
/// Drives an <see cref="InputState"/> from code or a script: key presses that release on the
/// next frame, held fingers that turn stationary after the frame they began or moved, and so on.
/// Call <see cref="BeforeFrame"/> once before each frame.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputState state;
    private readonly List<Key> releaseNextFrame = new();
    private readonly List<int> mouseReleaseNextFrame = new();
    private readonly List<Touch> fingers = new();
    private readonly Touch[] frameTouches = new Touch[10];
    private bool fingersChanged;

    public ScriptedInput(InputState state) => this.state = state;

    public void Down(Key key) => state.SetKey(key, true);

    public void Up(Key key) => state.SetKey(key, false);

    /// <summary>Down this frame, up before the next one.</summary>
    public void Press(Key key)
    {
        state.SetKey(key, true);
        releaseNextFrame.Add(key);
    }

    public void Axis(string name, float value) => state.SetExternalAxis(name, value);

    public void ClearAxis(string name) => state.SetExternalAxis(name, float.NaN);

    /// <summary>Moves the mouse; <paramref name="position"/> is in pixels from the bottom-left.</summary>
    public void MouseMove(Vector2 position) => state.SetMousePosition(position);

    public void MouseDown(int button) => state.SetMouseButton(button, true);

    public void MouseUp(int button) => state.SetMouseButton(button, false);

    /// <summary>Moves there and presses the left button; it is released before the next frame.</summary>
    public void Click(Vector2 position)
    {
        state.SetMousePosition(position);
        state.SetMouseButton(0, true);
        mouseReleaseNextFrame.Add(0);
    }

    public void Acceleration(Vector3 g) => state.Acceleration = g;

    /// <summary>The mouse wheel for one frame (the frame clears it).</summary>
    public void Scroll(Vector2 amount) => state.SetMouseScroll(amount);

    /// <summary>Saves a picture named NAME.png of the frame; only a host that draws sets it.</summary>
    public Action<string>? TakeScreenshot { get; set; }

    private bool screenshotsSkipped;

    public void RequestScreenshot(string name)
    {
        if (TakeScreenshot is not null)
        {
            TakeScreenshot(name);
            return;
        }
        if (screenshotsSkipped) return;
        screenshotsSkipped = true;
        Log.Info("Input script: screenshot lines are skipped here; the window takes them");
    }

    /// <summary>A finger event; positions are pixels from the bottom-left.</summary>
    public void Touch(int fingerId, TouchPhase phase, Vector2 position)
    {
        int index = fingers.FindIndex(t => t.FingerId == fingerId);
        var previous = index >= 0 ? fingers[index].Position : position;
        var touch = new Touch(fingerId, phase, position, position - previous);
        if (index >= 0) fingers[index] = touch;
        else fingers.Add(touch);
        fingersChanged = true;
    }

    /// <summary>Applies queued releases and ages fingers; call once before each frame.</summary>
    public void BeforeFrame()
    {
        PublishTouches();
    }

    /// <summary>Call once after each frame: releases one-frame presses, retires ended fingers.</summary>
    public void AfterFrame()
    {
        foreach (var key in releaseNextFrame) state.SetKey(key, false);
        releaseNextFrame.Clear();
        foreach (var button in mouseReleaseNextFrame) state.SetMouseButton(button, false);
        mouseReleaseNextFrame.Clear();
        for (int i = fingers.Count - 1; i >= 0; i--)
        {
            var t = fingers[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) fingers.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary) fingers[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
        fingersChanged = true;
    }

    private void PublishTouches()
    {
        if (!fingersChanged) return;
        fingersChanged = false;
        int n = Math.Min(fingers.Count, frameTouches.Length);
        for (int i = 0; i < n; i++) frameTouches[i] = fingers[i];
        state.SetTouches(frameTouches.AsSpan(0, n));
    }
}
