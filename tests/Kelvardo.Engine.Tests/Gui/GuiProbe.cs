/*
 * Gives the GUI tests a behaviour whose OnGUI is a delegate, and pointer steps that queue input
 * and then run one frame.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Engine.Tests.Gui;

/// <summary>Runs whatever a test gives it in OnGUI.</summary>
public sealed class GuiProbe : Behaviour
{
    public Action? Draw;

    /// <summary>
    /// Does nothing while no delegate is set.
    /// </summary>
    protected internal override void OnGUI() => Draw?.Invoke();
}

/// <summary>Mouse and finger helpers in the GUI's frame (top-left origin) for a 1280x720 host.</summary>
public static class PointerSteps
{
    /// <summary>
    /// Input counts y from the bottom, so at height 720 a y of 120 becomes 600.
    /// </summary>
    public static Vector2 BottomLeft(Vector2 topLeft) => new(topLeft.X, Screen.Height - topLeft.Y);

    public static void Press(HeadlessHost host, Vector2 topLeft, bool touch)
    {
        if (touch) host.Input.Touch(0, TouchPhase.Began, BottomLeft(topLeft));
        else
        {
            // The move comes first so that the press happens at the new position.
            host.Input.MouseMove(BottomLeft(topLeft));
            host.Input.MouseDown(0);
        }
        host.RunFrame();
    }

    public static void Release(HeadlessHost host, Vector2 topLeft, bool touch)
    {
        if (touch) host.Input.Touch(0, TouchPhase.Ended, BottomLeft(topLeft));
        else
        {
            host.Input.MouseMove(BottomLeft(topLeft));
            host.Input.MouseUp(0);
        }
        host.RunFrame();
    }
}
