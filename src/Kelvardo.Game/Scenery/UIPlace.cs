using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;

namespace Kelvardo.Game.Scenery;

/// <summary>
/// Where an interface element sits and how big it is: its layout position and size when it is
/// laid out on a canvas, else its transform's local position and scale.
/// </summary>
internal static class UIPlace
{
    public static Vector2 GetPosition(Transform t) =>
        t.GameObject.GetComponent<RectTransform>() is { } rect ? rect.AnchoredPosition : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);

    public static void SetPosition(Transform t, Vector2 position)
    {
        if (t.GameObject.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = position;
        else t.LocalPosition = new Vector3(position, t.LocalPosition.Z);
    }

    public static Vector2 GetSize(Transform t) =>
        t.GameObject.GetComponent<RectTransform>() is { } rect ? rect.SizeDelta : new Vector2(t.LocalScale.X, t.LocalScale.Y);

    public static void SetSize(Transform t, Vector2 size)
    {
        if (t.GameObject.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = size;
        else t.LocalScale = new Vector3(size, t.LocalScale.Z);
    }

    /// <summary>The element's own x axis in its parent's frame (it may be turned).</summary>
    public static Vector2 RightAxis(Transform t)
    {
        var r = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        var flat = new Vector2(r.X, r.Y);
        return flat.LengthSquared() > 1e-12f ? Vector2.Normalize(flat) : Vector2.UnitX;
    }
}
