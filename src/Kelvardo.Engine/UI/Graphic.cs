using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;

namespace Kelvardo.Engine.UI;

/// <summary>
/// Something a canvas draws, on the rectangle of its object's <see cref="UI.RectTransform"/>.
/// With <see cref="RaycastTarget"/> it also catches the pointer: nothing under it (UI elements
/// drawn before it, or the 3D world, see <see cref="UISystem.IsPointerOverUI()"/>) gets the press.
/// </summary>
public abstract class Graphic : Behaviour
{
    private int tintWalk = -1;
    private Vector4 stateTint = Vector4.One;

    /// <summary>RGBA 0..1; multiplies the picture or the text.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    /// <summary>Hidden by a toggle that is off (the graphic is its check mark).</summary>
    internal bool HiddenByToggle { get; set; }

    /// <summary>The tint a selectable gives this graphic in the walk numbered <paramref name="walk"/>.</summary>
    internal void SetStateTint(Vector4 tint, int walk)
    {
        stateTint = tint;
        tintWalk = walk;
    }

    internal Vector4 StateTint(int walk) => tintWalk == walk ? stateTint : Vector4.One;

    /// <summary>Draws into <paramref name="rect"/>, given in the emitter's frame (y down).</summary>
    internal abstract void Emit(DrawEmitter emitter, Rect rect);
}
