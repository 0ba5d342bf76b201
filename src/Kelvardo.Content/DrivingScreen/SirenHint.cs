using System.Numerics;
using Kelvardo.Content.UI;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Content.DrivingScreen;

/// <summary>
/// A hint at the bottom of the screen, once per run of the game: how to switch the lights and
/// siren on. It wiggles and pulses for a few seconds, its siren picture nodding, then flies out
/// to the left.
/// </summary>
internal static class SirenHint
{
    public const string Name = "SirenHint";
    public const string TouchText = "Lights and siren: the siren button, or H";

    // Without touch controls there is no siren button on the screen.
    public const string KeyText = "Lights and siren: press H";

    public static GameObject Build()
    {
        var root = new GameObject("HintCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderOrder = 5;
        canvas.MatchWidthOrHeight = 0.5f;

        // A glow that pulses behind the hint, three times; its own object, so the hint's own fading leaves it alone.
        var glow = Anchored(UIParts.Element("Glow", root.Transform, Vector2.Zero, new Vector2(346f, 46f)));
        var glowImage = glow.AddComponent<Image>();
        glowImage.Color = new Vector4(1f, 0.82f, 0.25f, 0.5f);
        glowImage.RaycastTarget = false;
        var pulse = glow.AddComponent<PingPong>();
        pulse.speed = 1.2f;
        pulse.maxWraps = 3;

        var hint = Anchored(UIParts.Element(Name, root.Transform, Vector2.Zero, new Vector2(330f, 34f)));
        hint.AddComponent<Image>().Color = new Vector4(0.05f, 0.08f, 0.16f, 0.85f);
        var icon = UIParts.Picture("Icon", hint.Transform, new Vector2(-145f, 0f), new Vector2(28f, 28f), new Sprite(DrivingScreenPictures.SirenOn));
        var nod = icon.GameObject.AddComponent<TweenUI>();
        nod.pingPongAmount = 3f;
        nod.pingPongFrequency = 9f;
        UIParts.Label("Text", hint.Transform, new Vector2(16f, 0f), new Vector2(290f, 30f), Input.TouchMode ? TouchText : KeyText, 15, Vector4.One, TextAnchor.MiddleLeft);

        var flasher = hint.AddComponent<ButtonFlasher>();
        flasher.flyoutSpeed = 900f;
        flasher.flyoutTrigger = -900f;
        flasher.maxCycles = 8;
        return root;
    }

    private static GameObject Anchored(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 72f);
        return element;
    }
}
