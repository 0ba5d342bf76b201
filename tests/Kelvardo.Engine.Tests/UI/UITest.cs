using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Tests.Support;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Tests.UI;

/// <summary>Builds small canvases on a 1280x720 headless host and clicks them. Positions are screen pixels from the bottom-left.</summary>
public abstract class UITest : HeadlessTest
{
    /// <summary>A canvas of one pixel per unit unless a scale mode is asked for.</summary>
    protected static Canvas NewCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.RenderOrder = order;
        return canvas;
    }

    /// <summary>An element placed by its lower-left corner and size, anchored at the parent's lower-left.</summary>
    protected static RectTransform Box(string name, Component parent, float x, float y, float w, float h)
    {
        var rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    protected static Image ImageOn(RectTransform rt, bool raycast = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = raycast;
        return image;
    }

    protected static Button ButtonOn(RectTransform rt, List<string> clicks)
    {
        ImageOn(rt);
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(rt.Name));
        return button;
    }

    protected void Press(Vector2 at)
    {
        Host.Input.MouseMove(at);
        Host.Input.MouseDown(0);
        Host.RunFrame();
    }

    protected void MoveTo(Vector2 at)
    {
        Host.Input.MouseMove(at);
        Host.RunFrame();
    }

    protected void Release(Vector2 at)
    {
        Host.Input.MouseMove(at);
        Host.Input.MouseUp(0);
        Host.RunFrame();
    }

    protected void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    protected void Key(Key key)
    {
        Host.Input.Press(key);
        Host.RunFrame();
    }

    protected GuiDrawList Drawn => Runtime.Canvases.DrawList;

    /// <summary>The screen rect (top-left origin) of each drawn rect command, in order.</summary>
    protected Rect[] DrawnRects()
    {
        var rects = new List<Rect>();
        foreach (ref readonly var c in Drawn.Commands)
        {
            if (c.Kind is GuiDrawKind.FilledRect or GuiDrawKind.TexturedRect) rects.Add(c.Rect);
        }
        return rects.ToArray();
    }
}
