using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;

namespace Kelvardo.Engine.UI;

/// <summary>
/// The UI canvases of one runtime (<c>Runtime.Canvases</c>), run once a frame after the cameras:
/// lay out, hand this frame's pointers and keys to the elements, then build <see cref="DrawList"/>
/// (canvases by render order, each in hierarchy order) for the host's DrawCanvases.
/// </summary>
public sealed class UISystem : IFrameStage
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<Canvas> allCanvases = new();
    private readonly CanvasWalker walker = new();
    // A walker of its own, so the layout and input targets of the frame stay as they are.
    private readonly CanvasWalker everythingWalker = new();
    private readonly UIPointerInput pointers = new();
    private Selectable? selected;

    public UISystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The canvases of the running runtime.</summary>
    public static UISystem Current => Runtime.Current.Canvases;

    /// <summary>This frame's canvas commands in draw order; see <see cref="GuiDrawList"/> for how to draw them.</summary>
    public GuiDrawList DrawList { get; } = new();

    /// <summary>The element the keyboard acts on; set by a press on it, by navigation or by <see cref="SetSelected"/>.</summary>
    public Selectable? Selected => selected is not null && selected.IsNavigable ? selected : null;

    public GameObject? SelectedObject => Selected?.GameObject;

    /// <summary>False leaves the keys to the game (Tab, arrows, Enter and Space do nothing to the UI).</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public void SetSelected(Selectable? selectable) => selected = selectable;

    /// <summary>Whether the pointer is over a UI graphic that catches it: the mouse, or in touch mode any touch.</summary>
    public static bool IsPointerOverUI()
    {
        var runtime = Runtime.Current;
        var ui = runtime.Canvases;
        var input = runtime.Input;
        if (!runtime.TouchMode) return ui.Raycast(input.MousePosition) is not null;
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (ui.Raycast(input.GetTouch(i).Position) is not null) return true;
        }
        return false;
    }

    /// <summary>Whether a screen point (pixels, bottom-left origin) is over a UI graphic that catches the pointer.</summary>
    public static bool IsPointerOverUI(Vector2 screenPointBottomLeft) => Current.Raycast(screenPointBottomLeft) is not null;

    /// <summary>The top-most raycast-target graphic at a screen point (pixels, bottom-left), as laid out last.</summary>
    public Graphic? Raycast(Vector2 screenPointBottomLeft)
    {
        var targets = walker.Targets;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!t.Graphic.IsActiveAndEnabled || !t.Graphic.RaycastTarget) continue;
            if (t.Rect.Contains(Vector2.Transform(screenPointBottomLeft, t.ScreenToLocal))) return t.Graphic;
        }
        return null;
    }

    public void Run()
    {
        CollectRoots();
        // Lay out first so the pointer meets this frame's rectangles; draw after, so the
        // picture shows what the events changed.
        walker.Walk(roots, Selected, null);
        bool changed = pointers.Process(runtime, this);
        if (KeyboardNavigation) changed |= UINavigation.Process(runtime.Input, this, walker.Navigables);
        if (changed) CollectRoots();
        DrawList.Clear();
        walker.Walk(roots, Selected, DrawList);
        DrawList.Frame = Time.FrameCount;
    }

    /// <summary>
    /// Every element of every canvas of the scene, shown or not, written into <paramref name="into"/>
    /// as it would be drawn on this screen (texts filled in later stand in as one letter): what a
    /// host gets ready while a scene loads, so that opening a panel later costs nothing.
    /// </summary>
    public void WriteEverything(GuiDrawList into)
    {
        allCanvases.Clear();
        runtime.FindComponents(allCanvases, includeInactive: true);
        var tops = new List<Canvas>();
        foreach (var canvas in allCanvases)
        {
            if (HasCanvasAbove(canvas)) continue;
            int at = tops.Count;
            while (at > 0 && tops[at - 1].RenderOrder > canvas.RenderOrder) at--;
            tops.Insert(at, canvas);
        }
        into.Clear();
        everythingWalker.WalkEverything(tops, into);
        allCanvases.Clear();
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsDestroyed: false }) return true;
        }
        return false;
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Enabled canvases with no canvas above them, by render order (equal orders keep registration order).</summary>
    private void CollectRoots()
    {
        roots.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || Canvas.RootOf(canvas.Transform) != canvas) continue;
            int at = roots.Count;
            while (at > 0 && roots[at - 1].RenderOrder > canvas.RenderOrder) at--;
            roots.Insert(at, canvas);
        }
    }
}
