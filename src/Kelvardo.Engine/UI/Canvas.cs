using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.UI;

/// <summary>
/// The root of a screen overlay of UI elements. Its children are laid out in canvas units with
/// the origin at the bottom-left of the screen (y up); the canvas fills the screen. Canvases
/// draw in <see cref="RenderOrder"/> (higher on top), each in hierarchy order. A canvas placed
/// under another canvas is a full-screen part of that one and its own settings are not used.
/// </summary>
public sealed class Canvas : Behaviour
{
    private bool reportedBadScale;

    public int RenderOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>Canvas units that span the screen at scale 1 (<see cref="CanvasScaleMode.ScaleWithScreenSize"/>).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800f, 480f);

    /// <summary>0 follows the screen's width, 1 its height; between, a blend (in log space, so halfway is the geometric mean).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float Scale => ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float s = Scale;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>The canvas's own rectangle in its frame: the whole screen, origin bottom-left.</summary>
    public Rect Rect => new(0f, 0f, Size.X, Size.Y);

    /// <summary>Pixels per canvas unit on a screen of the given size; bad settings give 1 and a log line.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float scale;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            scale = ScaleFactor;
        }
        else
        {
            var reference = ReferenceResolution;
            if (!(reference.X > 0f) || !(reference.Y > 0f)) return BadScale($"reference resolution {reference}");
            float match = float.IsFinite(MatchWidthOrHeight) ? Math.Clamp(MatchWidthOrHeight, 0f, 1f) : 0f;
            float logWidth = MathF.Log2(screenWidth / reference.X);
            float logHeight = MathF.Log2(screenHeight / reference.Y);
            scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        }
        return scale > 0f && float.IsFinite(scale) ? scale : BadScale($"scale {scale}");
    }

    private float BadScale(string what)
    {
        if (!reportedBadScale)
        {
            reportedBadScale = true;
            Log.Error($"Canvas {Name} has an unusable {what}; drawing it at one pixel per unit");
        }
        return 1f;
    }

    /// <summary>The top-most enabled canvas at or above <paramref name="node"/>: the frame its elements are laid out in.</summary>
    internal static Canvas? RootOf(Transform node)
    {
        Canvas? root = null;
        for (var t = node; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas) root = canvas;
        }
        return root;
    }

    protected internal override void OnEnable() => GameObject.Runtime.Canvases.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.Canvases.Unregister(this);
}
