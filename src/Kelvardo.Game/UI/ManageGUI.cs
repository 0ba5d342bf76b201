using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.UI;

/// <summary>
/// The in-game GUI on "GuiControl": once, when created, it lays the driving controls out for the
/// screen class and the hand (<see cref="GuiLayout"/>) and starts the slider and the wheel on
/// their pictures; it draws the pause button while driving or paused and shows the siren
/// button's picture for on and off. Every reader copes with it, or any control, being absent.
/// </summary>
public sealed class ManageGUI : Behaviour
{
    public const string LeftPadName = "LeftPad";
    public const string RightPadName = "RightPad";
    public const string SteerPadName = "SteerPad";
    public const string CenterPadName = "CenterPad";
    public const string BreakButtonName = "BreakButton";
    public const string PauseBoxName = "PauseBox";
    public const string SirenOffTexture = "img/break0";
    public const string SirenOnTexture = "img/break1";
    public const string PauseStyle = "PauseBT";

    /// <summary>
    /// The pictures' tint, (0.5, 0.5, 0.5) with alpha 100/255 on a scale where 0.5 leaves a
    /// picture as it is; our pictures multiply plainly, so it is doubled here.
    /// </summary>
    public static readonly Vector4 ControlTint = new(1f, 1f, 1f, 200f / 255f);

    public GuiTexture? guiLeftPad;
    public GuiPadVertical? padLeftPad;
    public GuiTexture? guiRightPad;
    public GuiPadHorizontale? padRightPad;
    public GuiTexture? guiSteerPad;
    public GuiSteerWheel? padSteerPad;
    public GuiTexture? guiCenterPad;
    public GuiPad? padCenterPad;
    public GuiButton? buttonBreak;
    public GuiTexture? guiBreak;
    public InputGyro? gyroInput;
    public Texture? Break0;
    public Texture? Break1;
    public Rect rectPause;
    public Rect rectCam;

    public float size_Pad, size_OneBTX, size_CameraX, size_FireX, size_FireY;
    public float pad_8, padY_8, pad_16, pad_20, pad_32, pad_40;
    public float posXTool, posYTool, size_ToolX;

    public PauseGui? pauseMenu;

    /// <summary>Whether the siren button shows as on.</summary>
    public bool breakTextureActive { get; private set; }

    // Touch mode the pedal, steering and siren controls were last shown for.
    private bool? touchControlsShown;

    protected override void Awake()
    {
        FindControls();
        pauseMenu ??= GameObject.FindIncludingInactive(PauseBoxName)?.GetComponent<PauseGui>();
        ApplyLayout(GuiLayout.FromConfig(Screen.Width, Screen.Height));
    }

    protected override void Start()
    {
        // Missing pictures are looked for once, when the button first has to show one.
        Break0 ??= Resources.Load<Texture>(SirenOffTexture);
        Break1 ??= Resources.Load<Texture>(SirenOnTexture);
        RefreshBreakTexture(false);
    }

    protected override void Update()
    {
        if (touchControlsShown != Input.TouchMode) ShowTouchControls();
    }

    /// <summary>
    /// The pedal, the steering control of the chosen scheme (slider or wheel, none for tilt) and the
    /// siren button show in touch mode only: with keys or a gamepad they would be dead pictures.
    /// The camera pad, which draws nothing, also takes the mouse.
    /// </summary>
    public void ShowTouchControls()
    {
        bool touch = Input.TouchMode;
        touchControlsShown = touch;
        ObjectSwitch.Set(guiLeftPad?.GameObject, touch);
        ObjectSwitch.Set(guiBreak?.GameObject, touch);
        ObjectSwitch.Set(guiRightPad?.GameObject, touch && Config.inputMode == Config.InputMode.Buttons);
        ObjectSwitch.Set(guiSteerPad?.GameObject, touch && Config.inputMode == Config.InputMode.Wheel);
    }

    // Controls given by the scene are kept; the rest are found by their objects' names.
    private void FindControls()
    {
        Find(LeftPadName, ref guiLeftPad, ref padLeftPad);
        Find(RightPadName, ref guiRightPad, ref padRightPad);
        Find(SteerPadName, ref guiSteerPad, ref padSteerPad);
        Find(CenterPadName, ref guiCenterPad, ref padCenterPad);
        Find(BreakButtonName, ref guiBreak, ref buttonBreak);
    }

    private static void Find<T>(string name, ref GuiTexture? picture, ref T? control) where T : class
    {
        if (picture is not null && control is not null) return;
        var go = GameObject.FindIncludingInactive(name);
        if (go is null) return;
        picture ??= go.GetComponent<GuiTexture>();
        control ??= go.GetComponent<T>();
    }

    /// <summary>Takes the sizes, tints and places the pictures, then starts the slider and the wheel on them.</summary>
    public void ApplyLayout(GuiLayout layout)
    {
        size_Pad = layout.size_Pad;
        size_OneBTX = layout.size_OneBTX;
        size_CameraX = layout.size_CameraX;
        size_FireX = layout.size_FireX;
        size_FireY = layout.size_FireY;
        pad_8 = layout.pad_8;
        padY_8 = layout.padY_8;
        pad_16 = layout.pad_16;
        pad_20 = layout.pad_20;
        pad_32 = layout.pad_32;
        pad_40 = layout.pad_40;
        rectPause = layout.rectPause;
        rectCam = layout.rectCam;
        posXTool = layout.posXTool;
        posYTool = layout.posYTool;
        size_ToolX = layout.size_ToolX;

        Tint(guiLeftPad);
        Tint(guiRightPad);
        Tint(guiSteerPad);
        Tint(guiBreak);
        Place(guiLeftPad, layout.LeftPad);
        Place(guiRightPad, layout.RightPad);
        padRightPad?.StartMe();
        Place(guiSteerPad, layout.SteerPad);
        padSteerPad?.StartMe();
        Place(guiBreak, layout.BreakButton);
        Place(guiCenterPad, layout.CenterPad);
    }

    private static void Tint(GuiTexture? picture)
    {
        if (picture is not null) picture.Color = ControlTint;
    }

    // The rectangle is where the picture shows, whatever screen offset its transform carries.
    private static void Place(GuiTexture? picture, Rect screenRect)
    {
        if (picture is not null) picture.ScreenRect = screenRect;
    }

    /// <summary>The siren button shows <see cref="Break1"/> when on, else <see cref="Break0"/>.</summary>
    public void RefreshBreakTexture(bool active)
    {
        breakTextureActive = active;
        if (guiBreak is null) return;
        var picture = active ? Break1 : Break0;
        if (picture is not null) guiBreak.Texture = picture;
    }

    /// <summary>The pause button shows while driving, while the scene settles and while paused.</summary>
    public static bool ShowsPauseButton(int step) =>
        step is Config.stepInGame or Config.stepInGameButNotReady or Config.stepRotation or Config.stepPause;

    protected override void OnGUI()
    {
        if (!ShowsPauseButton(Config.Step)) return;
        var skin = Config.guiskin;
        if (skin is not null) GUI.Skin = skin;
        var style = skin is not null && skin.HasStyle(PauseStyle) ? skin.GetStyle(PauseStyle) : null;
        if (GUI.Button(rectPause, "", style)) pauseMenu?.askForPause(true, false);
    }
}
