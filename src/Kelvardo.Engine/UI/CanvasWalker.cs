using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.UI;

/// <summary>
/// One pass over the canvases, in draw order: lays every active element out, notes the
/// raycast targets and the selectables the keyboard can reach, and, when asked, writes the draw
/// list. Inactive objects are skipped with their whole subtree, except in the pass that writes
/// everything the canvases can show for the host to get ready (<see cref="WalkEverything"/>).
/// </summary>
internal sealed class CanvasWalker
{
    internal struct RaycastTarget
    {
        public Graphic Graphic;
        /// <summary>
        /// Takes a y-up screen point into the frame that Rect is given in.
        /// </summary>
        public Matrix3x2 ScreenToLocal;
        public Rect Rect;
    }

    internal struct Navigable
    {
        public Selectable Selectable;
        public Canvas Canvas;
        /// <summary>
        /// In y-up screen pixels, not canvas units, so centers from canvases of different scale can
        /// be compared.
        /// </summary>
        public Vector2 Center;
    }

    private readonly DrawEmitter emitter = new();
    private readonly List<RaycastTarget> targets = new();
    private readonly List<Navigable> navigables = new();
    private GuiDrawList? drawList;
    private Canvas currentCanvas = null!;
    private Selectable? selected;
    private Matrix3x2 flipScreen;
    private int walk;
    private bool everything;

    private static readonly Matrix3x2 FlipLocal = Matrix3x2.CreateScale(1f, -1f);

    /// <summary>Top-most last.</summary>
    public List<RaycastTarget> Targets => targets;

    /// <summary>In draw order.</summary>
    public List<Navigable> Navigables => navigables;

    public void Walk(List<Canvas> roots, Selectable? selectedNow, GuiDrawList? into)
    {
        walk++;
        targets.Clear();
        navigables.Clear();
        drawList = into;
        selected = selectedNow;
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        // Maps y to Height - y: on a 480 pixel high screen, 100 becomes 380.
        flipScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, Screen.Height);
        if (into is not null)
        {
            emitter.List = into;
            emitter.Clip = screen;
            emitter.SortKey = 0;
        }
        foreach (var canvas in roots)
        {
            currentCanvas = canvas;
            float scale = canvas.Scale;
            Visit(canvas.Transform, canvas.Rect, Matrix3x2.CreateScale(scale), isRoot: true);
        }
    }

    /// <summary>
    /// Writes every element of <paramref name="roots"/> into <paramref name="into"/>, shown or
    /// not, as it would be drawn on this screen; no layout is kept and no input target noted.
    /// </summary>
    public void WalkEverything(List<Canvas> roots, GuiDrawList into)
    {
        everything = true;
        emitter.Preparing = true;
        try
        {
            Walk(roots, null, into);
        }
        finally
        {
            everything = false;
            emitter.Preparing = false;
        }
    }

    private void Visit(Transform node, Rect parentRect, Matrix3x2 parentToScreen, bool isRoot)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy && !everything) return;
        var components = go.ComponentList;
        RectTransform? rt = null;
        bool isCanvas = isRoot;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is RectTransform r) rt ??= r;
            else if (c is Canvas nested)
            {
                // A switched-off canvas hides what it holds.
                if (!nested.Enabled && !everything) return;
                isCanvas = true;
            }
        }

        Rect rect;
        Matrix3x2 toScreen;
        if (isCanvas)
        {
            // A canvas, even one nested in another, covers the whole screen of the root canvas.
            rect = currentCanvas.Rect;
            toScreen = Matrix3x2.CreateScale(currentCanvas.Scale);
        }
        else if (rt is not null)
        {
            rt.Compute(parentRect, out rect, out var pivot);
            toScreen = rt.LocalToParent(pivot) * parentToScreen;
        }
        else
        {
            rect = parentRect;
            toScreen = parentToScreen;
        }
        if (!everything) rt?.StoreLayout(rect, toScreen);

        for (int i = 0; i < components.Count && !everything; i++)
        {
            if (components[i] is not Selectable s || !s.IsActiveAndEnabled) continue;
            s.BeforeChildrenLayout();
            s.ResolveTargetGraphic()?.SetStateTint(s.CurrentTint(s == selected), walk);
            if (s.Interactable)
            {
                var bounds = Affine.Bounds(rect, toScreen);
                navigables.Add(new Navigable { Selectable = s, Canvas = currentCanvas, Center = bounds.Center });
            }
        }

        Matrix3x2 commandFrame = default;
        bool haveCommandFrame = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || g.IsDestroyed || (!everything && !g.IsActiveAndEnabled)) continue;
            if (!everything && g.RaycastTarget && Matrix3x2.Invert(toScreen, out var inverse))
                targets.Add(new RaycastTarget { Graphic = g, ScreenToLocal = inverse, Rect = rect });
            if (drawList is null || (g.HiddenByToggle && !everything)) continue;
            if (!haveCommandFrame)
            {
                // Graphics draw in a y-down frame of their own, so textures come out upright.
                commandFrame = FlipLocal * toScreen * flipScreen;
                haveCommandFrame = true;
            }
            emitter.Transform = commandFrame;
            emitter.Tint = g.StateTint(walk);
            try
            {
                g.Emit(emitter, new Rect(rect.X, -(rect.Y + rect.Height), rect.Width, rect.Height));
            }
            catch (Exception ex)
            {
                Log.Error($"{g.GetType().Name} on {go.Name} failed to draw: {ex}");
            }
        }

        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), rect, toScreen, isRoot: false);
    }
}
