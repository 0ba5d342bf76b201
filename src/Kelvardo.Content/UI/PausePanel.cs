/*
 * Builds the pause menu's panel and connects it to a PauseGui in both directions: the buttons call
 * the component's methods, and its fields receive the buttons, labels, sprites and slider it
 * changes later. The PauseGui must therefore exist before Build is called. Build returns the panel
 * switched off, and opening it is left to the caller's side. SchemeButton makes the picture
 * buttons for the control schemes, while UIParts makes the rest.
 */
using System.Numerics;
using Kelvardo.Content.DrivingScreen;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.UI;
using Kelvardo.Game.UI;

namespace Kelvardo.Content.UI;

/// <summary>
/// The pause menu's panel on the dialog canvas (800 x 480 reference units): the game buttons on
/// the left (resume; respawn or retry; garage or abort; home), the settings on the right (the
/// three control schemes, the quality slider). Every button also answers Tab, the arrows and
/// Enter, and so the gamepad.
/// </summary>
internal static class PausePanel
{
    public const string Name = "PauseUI";

    private static readonly Vector2 Size = new(570f, 400f);
    private static readonly Vector2 ButtonSize = new(230f, 50f);

    public static GameObject Build(Transform canvas, PauseGui pause)
    {
        var panel = UIParts.Panel(Name, canvas, new Vector2(0f, -10f), Size);
        var p = panel.Transform;
        UIParts.Label("Title", p, new Vector2(0f, 165f), new Vector2(560f, 44f), "Pause", 34, UIParts.Gold, style: FontStyle.Bold);

        // Left: the game. Respawn and retry share a place, as do garage and abort: the menu shows one of each pair.
        const float left = -132f;
        // The left column is 230 wide around x = -132, so it runs from -247 to -17. Its places are
        // 60 units apart for 50-unit buttons, leaving gaps of 10.
        var resume = UIParts.Button("BtResume", p, new Vector2(left, 100f), ButtonSize, "Resume", UIParts.GoGreen, pause.onClick_Resume, 24);
        // The fields of these four buttons hold GameObjects, not Button components, so that each
        // can be switched on or off whole. Both of a pair leave Build active; a change of position
        // must be made to both.
        pause.buttonRespawn = UIParts.Button("BtRespawn", p, new Vector2(left, 40f), ButtonSize, "Respawn", UIParts.Neutral, pause.onClickRespawn).GameObject;
        pause.buttonRetry = UIParts.Button("BtRetry", p, new Vector2(left, 40f), ButtonSize, "Retry", UIParts.Neutral, pause.onClickRetry).GameObject;
        pause.buttonGarage = UIParts.Button("BtGarage", p, new Vector2(left, -20f), ButtonSize, "Garage", UIParts.Neutral, pause.onClick_Garage).GameObject;
        pause.buttonAbort = UIParts.Button("BtAbort", p, new Vector2(left, -20f), ButtonSize, "Abort", UIParts.Warning, pause.onClickAbort).GameObject;
        UIParts.Button("BtHome", p, new Vector2(left, -80f), ButtonSize, "Main menu", UIParts.Neutral, pause.onClick_Home);
        // Resume is where keyboard and gamepad selection starts.
        pause.firstSelected = resume;

        // Right: the settings.
        const float right = 142f;
        pause.textControl = UIParts.Label("TextControl", p, new Vector2(right, 118f), new Vector2(260f, 26f), "Control : Buttons", 18, Vector4.One);
        // In each pair, 1 is the lit picture and 2 the unlit one. They are made before the scheme
        // buttons, which use the unlit ones.
        pause.ctrlButton1 = Sprite("buttons", true);
        pause.ctrlButton2 = Sprite("buttons", false);
        pause.ctrlWheel1 = Sprite("wheel", true);
        pause.ctrlWheel2 = Sprite("wheel", false);
        pause.ctrlGyro1 = Sprite("gyro", true);
        pause.ctrlGyro2 = Sprite("gyro", false);
        // All three start unlit, so the chosen scheme is not marked until PauseGui swaps a sprite.
        // The buttons are 64 wide and 78 apart, leaving gaps of 14.
        pause.imgCtrlButton = SchemeButton("BtCtrlButton", p, new Vector2(right - 78f, 64f), pause.ctrlButton2, pause.onClick_ControlButton);
        pause.imgCtrlWheel = SchemeButton("BtCtrlWheel", p, new Vector2(right, 64f), pause.ctrlWheel2, pause.onClick_ControlWheel);
        pause.imgCtrlGyro = SchemeButton("BtCtrlGyro", p, new Vector2(right + 78f, 64f), pause.ctrlGyro2, pause.onClick_ControlGyro);

        pause.textQuality = UIParts.Label("TextQuality", p, new Vector2(right, -4f), new Vector2(260f, 26f), "Quality : Normal", 18, Vector4.One);
        pause.sliderQuality = UIParts.Slider("SliderQuality", p, new Vector2(right, -42f), 230f);
        // Sets the middle of the slider, matching the "Quality : Normal" label, without telling
        // listeners, so building the menu does not count as the player changing the quality.
        pause.sliderQuality.SetValueWithoutNotify(0.5f);
        UIParts.Label("QualityHint", p, new Vector2(right, -78f), new Vector2(260f, 40f), "Low  -  Normal  -  High", 14, UIParts.Muted);

        UIParts.Label("Keys", p, new Vector2(0f, -170f), new Vector2(560f, 22f), "Esc: resume   Tab / arrows: choose   Enter: press", 13, UIParts.Muted);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The return type and the method share a name: Sprite(...) in this class calls this helper,
    /// and the target-typed new creates the engine's Sprite.
    /// </summary>
    private static Sprite Sprite(string kind, bool lit) => new(DrivingScreenPictures.Scheme(kind, lit));

    /// <summary>
    /// Builds a button that is only a picture, and returns the Image rather than the Button because
    /// the sprite is what changes later. It starts from Element, not UIParts.Picture, which turns
    /// RaycastTarget off and would leave the button without a graphic to catch clicks.
    /// </summary>
    private static Image SchemeButton(string name, Transform parent, Vector2 position, Sprite? sprite, Action onClick)
    {
        var go = UIParts.Element(name, parent, position, new Vector2(64f, 64f));
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        // Selected goes above 1 to brighten the picture. It marks the keyboard or gamepad
        // position, which is separate from the lit sprite that marks the scheme.
        button.Colors = new ColorBlock(
            Normal: Vector4.One,
            Pressed: new Vector4(0.75f, 0.75f, 0.75f, 1f),
            Selected: new Vector4(1.3f, 1.3f, 1.15f, 1f),
            Disabled: new Vector4(0.6f, 0.6f, 0.6f, 0.6f));
        button.OnClick.AddListener(onClick);
        return image;
    }
}
