using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent. Canvas units, y up. The anchors are points of the
/// parent's rectangle (0..1 on each axis); when both anchors are equal the element has the size
/// <see cref="SizeDelta"/>, otherwise it stretches between them and <see cref="SizeDelta"/> is
/// added to that span. <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from the
/// anchor point (the anchors' rectangle at the pivot's share). The object's transform adds a turn
/// about z and a scale, both about the pivot. An object under a canvas without a RectTransform
/// fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element's own rectangle it is placed and turned by (0..1).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>Anchors and the corners' offsets from them at once.</summary>
    public void SetAnchors(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        SetOffsets(offsetMin, offsetMax);
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> units on every side.</summary>
    public void Stretch(float inset = 0f) => SetAnchors(Vector2.Zero, Vector2.One, new Vector2(inset), new Vector2(-inset));

    /// <summary>The element's rectangle in its own frame (origin at the pivot), from the parents' current settings.</summary>
    public Rect Rect
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is not null && Canvas.RootOf(Transform) is { } root) return root.Rect;
            Compute(ParentRect(), out var rect, out _);
            return rect;
        }
    }

    /// <summary>The element's rectangle on the screen (pixels, bottom-left origin; bounds if turned), as of the last UI stage.</summary>
    public Rect ScreenRect => Affine.Bounds(LayoutRect, LocalToScreen);

    /// <summary>Whether a screen point (pixels, bottom-left) is on the element as it was last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screenPointBottomLeft) =>
        Matrix3x2.Invert(LocalToScreen, out var inverse) && LayoutRect.Contains(Vector2.Transform(screenPointBottomLeft, inverse));

    /// <summary>Own frame to screen pixels (bottom-left origin), as of the last UI stage.</summary>
    public Matrix3x2 LocalToScreen { get; private set; } = Matrix3x2.Identity;

    internal Rect LayoutRect { get; private set; }

    internal void StoreLayout(Rect rect, in Matrix3x2 localToScreen)
    {
        LayoutRect = rect;
        LocalToScreen = localToScreen;
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        SizeDelta = size;
        AnchoredPosition = offsetMin + size * Pivot;
    }

    /// <summary>Lays the element out in <paramref name="parentRect"/>; the pivot's place is in the parent's frame.</summary>
    internal void Compute(Rect parentRect, out Rect rect, out Vector2 pivotInParent)
    {
        var parentMin = new Vector2(parentRect.X, parentRect.Y);
        var parentSize = parentRect.Size;
        var anchorMin = parentMin + parentSize * AnchorMin;
        var anchorMax = parentMin + parentSize * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        pivotInParent = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Own frame to the parent's: scale, then turn about z, both about the pivot, then the move.</summary>
    internal Matrix3x2 LocalToParent(Vector2 pivotInParent)
    {
        var scale = Transform.LocalScale;
        var turned = Vector3.Transform(Vector3.UnitX, Transform.LocalRotation);
        float angle = MathF.Atan2(turned.Y, turned.X);
        var m = Matrix3x2.CreateTranslation(pivotInParent);
        if (angle != 0f) m = Matrix3x2.CreateRotation(angle) * m;
        if (scale.X != 1f || scale.Y != 1f) m = Matrix3x2.CreateScale(scale.X, scale.Y) * m;
        return m;
    }

    private Rect ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null && Canvas.RootOf(t) is { } root) return root.Rect;
            if (t.GameObject.GetComponent<RectTransform>() is { } parent) return parent.Rect;
        }
        return new Rect(0f, 0f, Screen.Width, Screen.Height);
    }
}
