using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;

namespace Kelvardo.Engine.UI;

/// <summary>
/// Menus without a mouse: Tab and Shift+Tab step through the selectable elements of the
/// selected one's canvas in hierarchy order, the arrow keys go to the nearest one in that
/// direction (a slider uses the arrows along its own direction), Enter or Space submits. With
/// nothing selected, or the selection on a canvas below the top-most one that has selectables
/// (a dialog opened over it), the first key press selects the top-most canvas's first element.
/// Gamepads reach this through the host, which maps the d-pad to the arrows and the confirm
/// button to Enter.
/// </summary>
internal static class UINavigation
{
    public static bool Process(InputState input, UISystem ui, List<CanvasWalker.Navigable> navigables)
    {
        bool tab = input.GetKeyDown(Key.Tab);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        MoveDirection? move =
            input.GetKeyDown(Key.Left) ? MoveDirection.Left :
            input.GetKeyDown(Key.Right) ? MoveDirection.Right :
            input.GetKeyDown(Key.Up) ? MoveDirection.Up :
            input.GetKeyDown(Key.Down) ? MoveDirection.Down : null;
        if (!tab && !submit && move is null) return false;
        if (navigables.Count == 0) return false;

        var top = navigables[^1].Canvas;
        int current = IndexOf(navigables, ui.Selected);
        if (current < 0 || navigables[current].Canvas != top)
        {
            // Submit needs a visible selection first: the first press only shows where it is.
            ui.SetSelected(FirstOn(navigables, top));
            return true;
        }

        var selected = navigables[current].Selectable;
        if (submit)
        {
            if (selected is ISubmitHandler handler)
            {
                try
                {
                    handler.OnSubmit();
                }
                catch (Exception ex)
                {
                    Log.Error($"{selected.GetType().Name} on {selected.Name} failed on submit: {ex}");
                }
            }
            return true;
        }
        if (tab)
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            ui.SetSelected(Step(navigables, current, back ? -1 : 1));
            return true;
        }
        if (selected.Move(move!.Value)) return true;
        var next = Nearest(navigables, current, move.Value);
        if (next is not null) ui.SetSelected(next);
        return true;
    }

    private static int IndexOf(List<CanvasWalker.Navigable> items, Selectable? s)
    {
        if (s is null) return -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Selectable == s) return i;
        }
        return -1;
    }

    private static Selectable FirstOn(List<CanvasWalker.Navigable> items, Canvas canvas)
    {
        foreach (var item in items)
        {
            if (item.Canvas == canvas) return item.Selectable;
        }
        return items[^1].Selectable;
    }

    /// <summary>The next element of the same canvas, wrapping round.</summary>
    private static Selectable Step(List<CanvasWalker.Navigable> items, int current, int direction)
    {
        var canvas = items[current].Canvas;
        int n = items.Count;
        for (int k = 1; k <= n; k++)
        {
            int i = ((current + direction * k) % n + n) % n;
            if (items[i].Canvas == canvas) return items[i].Selectable;
        }
        return items[current].Selectable;
    }

    /// <summary>Of the elements ahead in that direction, the one most in line and closest.</summary>
    private static Selectable? Nearest(List<CanvasWalker.Navigable> items, int current, MoveDirection direction)
    {
        var axis = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var from = items[current];
        Selectable? best = null;
        float bestScore = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            if (i == current || items[i].Canvas != from.Canvas) continue;
            var d = items[i].Center - from.Center;
            float along = Vector2.Dot(d, axis);
            if (along <= 1e-3f) continue;
            float score = along / d.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = items[i].Selectable;
            }
        }
        return best;
    }
}
