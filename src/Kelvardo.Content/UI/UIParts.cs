/*
 * Makes the basic pieces that the dialogs, the pause menu and the tutorial are put together from.
 * The visual builders start from Element, which gives a new object its RectTransform, size and
 * position, and then add images, text or controls. Sound is the exception, as it needs no
 * rectangle. The class keeps no changing state, only shared colours and tints, so a change to one
 * of those reaches every screen that uses it. Callers may move anchors or add children to what
 * they get back.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;

namespace Kelvardo.Content.UI;

/// <summary>
/// Small builders for canvas elements. Positions are canvas units from the parent's centre,
/// y up; sizes in canvas units (800 x 480 on the reference screen).
/// </summary>
internal static class UIParts
{
    public static readonly Vector4 PanelColor = new(0.05f, 0.08f, 0.16f, 0.92f);
    public static readonly Vector4 PanelEdge = new(0.95f, 0.78f, 0.2f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.25f, 1f);
    public static readonly Vector4 Muted = new(0.75f, 0.8f, 0.9f, 1f);
    public static readonly Vector4 Danger = new(1f, 0.32f, 0.28f, 1f);
    public static readonly Vector4 GoGreen = new(0.16f, 0.62f, 0.26f, 1f);
    public static readonly Vector4 Neutral = new(0.3f, 0.34f, 0.42f, 1f);
    public static readonly Vector4 Warning = new(0.85f, 0.45f, 0.12f, 1f);
    public static readonly Vector4 Waiting = new(0.22f, 0.24f, 0.3f, 1f);
    public static readonly Vector4 Track = new(0.2f, 0.22f, 0.28f, 1f);

    /// <summary>
    /// Tints for the slider's handle. Selected is gold, so the handle takes on colour when the
    /// keyboard or gamepad is on it.
    /// </summary>
    private static readonly ColorBlock ControlTints = new(
        Normal: new Vector4(0.9f, 0.9f, 0.9f, 1f),
        Pressed: new Vector4(0.7f, 0.7f, 0.7f, 1f),
        Selected: new Vector4(1f, 0.85f, 0.3f, 1f),
        Disabled: new Vector4(0.6f, 0.6f, 0.6f, 0.6f));

    // Selected buttons glow brighter so the keyboard and gamepad choice is plain to see.
    private static readonly ColorBlock ButtonTints = new(
        Normal: new Vector4(0.88f, 0.88f, 0.88f, 1f),
        Pressed: new Vector4(0.7f, 0.7f, 0.7f, 1f),
        Selected: new Vector4(1.25f, 1.25f, 1.1f, 1f),
        Disabled: new Vector4(0.6f, 0.6f, 0.6f, 0.6f));

    /// <summary>
    /// The anchors are left at their defaults, which is what makes positions count from the
    /// parent's centre. A caller that changes the anchors must set AnchoredPosition again, since
    /// the same numbers then count from another point.
    /// </summary>
    public static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    /// <summary>A framed box: a thin gold edge around a dark fill.</summary>
    public static GameObject Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        // The edge is a full rectangle behind the fill, not a hollow frame. The fill is 6 units
        // smaller each way, so 3 units of gold show on every side, and at 0.92 opacity it lets a
        // little of the gold through. The edge is returned, so content becomes a sibling of the
        // fill and is added after it.
        var edge = Element(name, parent, position, size);
        edge.AddComponent<Image>().Color = PanelEdge;
        var fill = Element("Fill", edge.Transform, Vector2.Zero, size - new Vector2(6f, 6f));
        fill.AddComponent<Image>().Color = PanelColor;
        return edge;
    }

    /// <summary>
    /// Makes a text that only displays: it ignores the pointer, so a caption does not block the
    /// button under it and a wide title does not block its neighbours.
    /// </summary>
    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string value, int fontSize,
        Vector4 color, TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var go = Element(name, parent, position, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = style;
        // Large text gets a thicker outline: size 24 gives 1.5, while the default button size of
        // 22 gives 1.
        text.OutlineSize = fontSize >= 24 ? 1.5f : 1f;
        text.OutlineColor = new Vector4(0f, 0f, 0f, 0.8f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A coloured button with a caption; its Text is the button object's only child.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string caption, Vector4 color, Action? onClick, int fontSize = 22)
    {
        var go = Element(name, parent, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        var button = go.AddComponent<Button>();
        button.Colors = ButtonTints;
        // The tints act on the background image only, so the caption stays white in every state.
        button.TargetGraphic = image;
        // With null the button is still built and can be selected, but pressing it runs nothing
        // from here.
        if (onClick is not null) button.OnClick.AddListener(onClick);
        Label("Caption", go.Transform, Vector2.Zero, size, caption, fontSize, Vector4.One, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    /// <summary>A stand-by in a button's place: looks like one, cannot be pressed.</summary>
    public static Text Standby(string name, Transform parent, Vector2 position, Vector2 size, string caption)
    {
        // Has an Image but no Button component, which is why it cannot be pressed or selected. The
        // caption is returned so its text can be changed; callers that need the whole box take the
        // caption's parent.
        var go = Element(name, parent, position, size);
        go.AddComponent<Image>().Color = Waiting;
        return Label("Caption", go.Transform, Vector2.Zero, size, caption, 20, Muted, TextAnchor.MiddleCenter, FontStyle.Italic);
    }

    /// <summary>
    /// Makes a picture that keeps its proportions inside the given size and lets clicks through to
    /// whatever lies behind it. A null sprite is accepted, so it can be set later.
    /// </summary>
    public static Image Picture(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var go = Element(name, parent, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A horizontal slider 0 .. 1: a track, a gold fill up to the value and a handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 position, float width)
    {
        var root = Element(name, parent, position, new Vector2(width, 26f));
        var slider = root.AddComponent<Slider>();
        var hit = root.AddComponent<Image>();
        // Fully transparent, yet it covers the whole 26-unit height, so the pointer has a larger
        // target than the 10-unit track.
        hit.Color = new Vector4(1f, 1f, 1f, 0f);
        Element("Background", root.Transform, Vector2.Zero, new Vector2(width, 10f)).AddComponent<Image>().Color = Track;
        var fillArea = Element("Fill Area", root.Transform, Vector2.Zero, Vector2.Zero);
        // Stretches the area over the whole slider, less 8 units at the top and bottom: 26 - 16 =
        // 10, the height of the track. The zero size given to Element is replaced here. If the
        // track's height changes, this inset must change with it.
        fillArea.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0f, 8f), new Vector2(0f, -8f));
        var fill = Element("Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero);
        fill.AddComponent<Image>().Color = Gold;
        // The slider moves the fill and the handle through these two references, so both must be
        // children of their stretched areas, which set how far they can travel.
        slider.FillRect = fill.GetComponent<RectTransform>();
        var handleArea = Element("Handle Slide Area", root.Transform, Vector2.Zero, Vector2.Zero);
        handleArea.GetComponent<RectTransform>()!.SetAnchors(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = Element("Handle", handleArea.Transform, Vector2.Zero, new Vector2(18f, 0f));
        // No colour is set on the knob, so the handle's look comes from ControlTints through
        // TargetGraphic.
        var knob = handle.AddComponent<Image>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.TargetGraphic = knob;
        slider.Colors = ControlTints;
        return slider;
    }

    /// <summary>
    /// Makes a source that stays silent until it is told to play, with no distance effect. It is a
    /// plain child object, so it is switched off and destroyed together with its parent.
    /// </summary>
    public static AudioSource Sound(string name, Transform parent, AudioClip clip)
    {
        var go = new GameObject(name, parent);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Clip = clip;
        return source;
    }
}
