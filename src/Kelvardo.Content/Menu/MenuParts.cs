using System.Numerics;
using Kelvardo.Content.UI;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;

namespace Kelvardo.Content.Menu;

/// <summary>Canvas pieces of the menu and the garage that the dialogs do not have: placing by anchor, toggles, and bars.</summary>
internal static class MenuParts
{
    // A selected box lights up blue, so it is never mistaken for a ticked one.
    private static readonly ColorBlock ToggleTints = new(
        Normal: Vector4.One,
        Pressed: new Vector4(0.8f, 0.8f, 0.8f, 1f),
        Selected: new Vector4(2.2f, 2.3f, 2.8f, 1f),
        Disabled: new Vector4(0.6f, 0.6f, 0.6f, 0.6f));

    /// <summary>Puts an element's anchors (and pivot) at one point of its parent, then moves it by <paramref name="position"/>.</summary>
    public static T Anchor<T>(T part, Vector2 anchor, Vector2 position) where T : Component
    {
        var rect = part.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        return part;
    }

    public static GameObject Anchor(GameObject part, Vector2 anchor, Vector2 position)
    {
        Anchor(part.GetComponent<RectTransform>()!, anchor, position);
        return part;
    }

    /// <summary>A full-screen element of the canvas.</summary>
    public static GameObject Screen(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A box with a check mark, and its label on the right.</summary>
    public static Toggle Toggle(string name, Transform parent, Vector2 position, string caption, float width = 250f)
    {
        var root = UIParts.Element(name, parent, position, new Vector2(width, 34f));
        var toggle = root.AddComponent<Toggle>();
        var box = UIParts.Element("Box", root.Transform, new Vector2(-width / 2f + 16f, 0f), new Vector2(28f, 28f));
        var boxImage = box.AddComponent<Image>();
        boxImage.Color = UIParts.Track;
        var check = UIParts.Element("Checkmark", box.Transform, Vector2.Zero, new Vector2(18f, 18f));
        var mark = check.AddComponent<Image>();
        mark.Color = UIParts.Gold;
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        toggle.TargetGraphic = boxImage;
        toggle.Colors = ToggleTints;
        // The whole row takes the click, not only the box.
        var hit = root.AddComponent<Image>();
        hit.Color = new Vector4(1f, 1f, 1f, 0f);
        UIParts.Label("Label", root.Transform, new Vector2(22f, 0f), new Vector2(width - 44f, 30f), caption, 18, Vector4.One, TextAnchor.MiddleLeft);
        return toggle;
    }

    /// <summary>A stat bar: its caption, a dark track and a fill that eases to the value.</summary>
    public static ProgressBar Bar(string name, Transform parent, Vector2 position, float width, string caption)
    {
        var root = UIParts.Element(name, parent, position, new Vector2(width, 40f));
        UIParts.Label("Caption", root.Transform, new Vector2(0f, 10f), new Vector2(width, 20f), caption, 15, UIParts.Muted, TextAnchor.MiddleLeft);
        var track = UIParts.Element("Track", root.Transform, new Vector2(0f, -10f), new Vector2(width, 12f));
        track.AddComponent<Image>().Color = UIParts.Track;
        var fill = UIParts.Element("Fill", track.Transform, Vector2.Zero, new Vector2(width, 12f));
        var image = fill.AddComponent<Image>();
        image.Color = UIParts.Gold;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        var bar = root.AddComponent<ProgressBar>();
        bar.Fill = image;
        bar.Speed = 250f;
        return bar;
    }
}
