/*
 * Builds the toast's object tree and returns its Toast component, which sits on the root beside
 * the Canvas. Build works from the outside in: the canvas, then the dark strip, then the label
 * inside it, and last the component that is handed the label's Text.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Services;

namespace Kelvardo.Content.Services;

/// <summary>The toast strip: a dark band under the top of the screen (clear of the HUD lines and the dialogs), over everything else, with one line or two of text.</summary>
public static class ToastContent
{
    public const string ObjectName = "Toast";
    public const int RenderOrder = 100;

    private static readonly Vector2 StripSize = new(520f, 54f);

    public static Toast Build(Transform parent)
    {
        var root = new GameObject(ObjectName, parent);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderOrder = RenderOrder;
        canvas.ReferenceResolution = new Vector2(800f, 480f);
        canvas.MatchWidthOrHeight = 0.5f;

        var strip = new GameObject("Strip", root.Transform);
        var rect = strip.AddComponent<RectTransform>();
        // Equal anchors pin the strip to the middle of the top edge, so SizeDelta is its whole
        // size and the -80 below is measured down from that edge.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = StripSize;
        rect.AnchoredPosition = new Vector2(0f, -80f);
        var band = strip.AddComponent<Image>();
        band.Color = new Vector4(0.04f, 0.05f, 0.09f, 0.86f);
        band.RaycastTarget = false;

        var label = new GameObject("ToastText", strip.Transform);
        var labelRect = label.AddComponent<RectTransform>();
        // 520 by 54 less the margin gives a text box of 492 by 44.
        labelRect.SizeDelta = StripSize - new Vector2(28f, 10f);
        var text = label.AddComponent<Text>();
        text.FontSize = 17;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Vector4(1f, 0.96f, 0.85f, 1f);
        text.OutlineSize = 1f;
        text.OutlineColor = new Vector4(0f, 0f, 0f, 0.8f);
        text.RaycastTarget = false;

        var toast = root.AddComponent<Toast>();
        // Set only after AddComponent returns, so toastText is not there yet while the component
        // is being added.
        toast.toastText = text;
        return toast;
    }
}
