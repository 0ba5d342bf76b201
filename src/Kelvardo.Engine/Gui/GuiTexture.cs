using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// A picture placed in screen pixels with the origin at the bottom-left (the frame of touch
/// positions), drawn by the host under the OnGUI content while the component is enabled and its
/// object active. Pictures with a larger transform z draw over those with a smaller one.
/// </summary>
public sealed class GuiTexture : Behaviour
{
    public Texture? Texture { get; set; }

    /// <summary>Pixel rectangle, bottom-left origin, before the move by the transform's position.</summary>
    public Rect PixelInset { get; set; }

    /// <summary>Multiplies the picture (RGBA 0..1).</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>
    /// Where it is on the screen: <see cref="PixelInset"/> moved by the transform's x and y as
    /// shares of the screen's width and height (both 0 for a plain pixel placement).
    /// </summary>
    public Rect ScreenRect
    {
        get
        {
            var p = Transform.Position;
            var inset = PixelInset;
            return inset with { X = inset.X + p.X * Screen.Width, Y = inset.Y + p.Y * Screen.Height };
        }
        // Placing a picture on the screen sets the inset that, moved by the transform, lands there.
        set
        {
            var p = Transform.Position;
            PixelInset = value with { X = value.X - p.X * Screen.Width, Y = value.Y - p.Y * Screen.Height };
        }
    }

    /// <summary>Whether a screen point (pixels, bottom-left origin) lies on the picture's rectangle, shown or not.</summary>
    public bool HitTest(Vector2 screenPointBottomLeft) => ScreenRect.Contains(screenPointBottomLeft);

    protected internal override void OnEnable() => GameObject.Runtime.GuiSystem.Register(this);

    protected internal override void OnDisable() => GameObject.Runtime.GuiSystem.Unregister(this);
}
