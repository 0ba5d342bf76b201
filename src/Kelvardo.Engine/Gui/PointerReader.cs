using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Engine.Gui;

/// <summary>One pointer in one frame. Positions are screen pixels, origin at the bottom-left.</summary>
internal struct PointerSample
{
    public const int MouseId = -1;

    public int Id;
    public Vector2 Position;
    public bool Pressed;
    public bool Released;
    public bool Held;

    /// <summary>A touch taken away by the system: released, but it clicks nothing.</summary>
    public bool Canceled;
}

/// <summary>
/// The pointers the GUI and the UI canvases react to: the touches in touch mode, otherwise the
/// mouse's left button. Never both, as window systems report the mouse as a touch too and one
/// click would count twice.
/// </summary>
internal static class PointerReader
{
    public const int MaxPointers = 10;

    public static int Read(Runtime runtime, Span<PointerSample> into)
    {
        var input = runtime.Input;
        if (!runtime.TouchMode)
        {
            into[0] = new PointerSample
            {
                Id = PointerSample.MouseId,
                Position = input.MousePosition,
                Pressed = input.GetMouseButtonDown(0),
                Released = input.GetMouseButtonUp(0),
                Held = input.GetMouseButton(0),
            };
            return 1;
        }
        int n = Math.Min(input.TouchCount, Math.Min(into.Length, MaxPointers));
        for (int i = 0; i < n; i++)
        {
            var t = input.GetTouch(i);
            bool ended = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            into[i] = new PointerSample
            {
                Id = t.FingerId,
                Position = t.Position,
                Pressed = t.Phase == TouchPhase.Began,
                Released = ended,
                Held = !ended,
                Canceled = t.Phase == TouchPhase.Canceled,
            };
        }
        return n;
    }
}
