/*
 * Builds a bare driving scene for GUI tests and finds its objects for them. The constructor makes
 * the fixture and registers two scene builders, the driving screen and a menu holding one marker
 * object; the driving objects exist once Start has loaded the scene and Build has run. Between the
 * two steps a test can still register assets for the controls to pick up. Properties such as Gui
 * and Pause search the scene at each access and force the result non-null, so they are for use
 * after Start. Dispose puts shared settings back before it drops the fixture.
 */
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Tests.Fixtures;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.UI;

/// <summary>
/// The driving screen of a game scene, bare: the controls under "AllControls", the in-game GUI
/// on "GuiControl", the pause menu on "PauseBox" with its panel on a dialog canvas, the mission
/// manager on "Missions" (no zones), the quality manager on "Fps", the skip button and, when
/// asked, the game-scene controller. The screen is 1280 x 720 at 96 dpi.
/// </summary>
public sealed class DrivingScreenScene : IDisposable
{
    public const string SceneName = "DrivingScreen";
    public const string MenuName = "menu";

    /// <summary>
    /// One white picture serves the controls and their "MobilePad" children alike, so a changed
    /// texture on a control shows that the GUI replaced it.
    /// </summary>
    private static readonly Texture2D Picture = TextureGenerator.Solid("control", 4, 4, Color.White);

    public DrivingScreenScene(bool withGame = false, bool touchMode = false, Action? more = null, int width = 1280, int height = 720)
    {
        Fixture = new GameFixture(width, height);
        // Touch mode and the missions are set here, ahead of Start, so they already hold when
        // Build creates the components.
        if (touchMode) Fixture.Host.Runtime.TouchMode = true;
        InitMissions.setAllMissions();
        SceneManager.Register(() => Build(withGame, more), SceneName);
        SceneManager.Register(() => new GameObject("MenuMarker"), MenuName, "Menu", "Garage");
    }

    public GameFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    public ManageGUI Gui => GameObject.Find("GuiControl")!.GetComponent<ManageGUI>()!;

    public PauseGui Pause => GameObject.FindIncludingInactive("PauseBox")!.GetComponent<PauseGui>()!;

    public GameObject Controls => GameObject.FindIncludingInactive("AllControls")!;

    /// <summary>
    /// Build leaves the panel switched off, so the lookup has to include inactive objects.
    /// </summary>
    public GameObject PausePanel => GameObject.FindIncludingInactive("PausePanel")!;

    public MissionManager Missions => MissionManager.instance!;

    public GameObject SkipButton => GameObject.FindIncludingInactive("SkipButton")!;

    /// <summary>
    /// Null when the scene was built without the controller, so this lookup is not forced to a
    /// value like the others.
    /// </summary>
    public MyGame? Game => GameObject.FindFirstObjectByType<MyGame>();

    /// <summary>
    /// Loads the scene but runs no frame; a test calls Host.RunFrame itself before it reads what
    /// the components did. Returning this lets construction and start share one using line.
    /// </summary>
    public DrivingScreenScene Start()
    {
        Host.LoadScene(SceneName);
        return this;
    }

    private static void Build(bool withGame, Action? more)
    {
        new GameObject("StartUp").AddComponent<StartUp>();
        var controls = new GameObject("AllControls");
        Control<GuiPadVertical>("LeftPad", controls.Transform);
        Control<GuiPadHorizontale>("RightPad", controls.Transform);
        Control<GuiSteerWheel>("SteerPad", controls.Transform);
        Control<GuiPad>("CenterPad", controls.Transform);
        Control<GuiButton>("BreakButton", controls.Transform);
        var gui = new GameObject("GuiControl").AddComponent<ManageGUI>();
        gui.gyroInput = new GameObject("DrivingInput").AddComponent<InputGyro>();

        var dialogs = new GameObject("DialogCanvas").AddComponent<ManageDialog>();
        var screen = new GameObject("DialogScreen", dialogs.Transform);
        screen.AddComponent<Canvas>();
        dialogs.Canvas = screen;

        // The menu's logic stays awake; its panel lives on the dialog canvas.
        var box = new GameObject("PauseBox");
        var pause = box.AddComponent<PauseGui>();
        var panel = new GameObject("PausePanel", screen.Transform);
        dialogs.PauseUI = panel;
        pause.textQuality = Label("Quality", panel.Transform);
        pause.textControl = Label("Control", panel.Transform);
        pause.sliderQuality = new GameObject("SliderQuality", panel.Transform).AddComponent<Slider>();
        pause.buttonGarage = new GameObject("BtGarage", panel.Transform);
        pause.buttonRespawn = new GameObject("BtRespawn", panel.Transform);
        pause.buttonRetry = new GameObject("BtRetry", panel.Transform);
        pause.buttonAbort = new GameObject("BtAbort", panel.Transform);
        panel.SetActive(false);
        // The panel and the canvas object around it both start switched off, after their children
        // have been attached.
        screen.SetActive(false);

        var missions = new GameObject("Missions").AddComponent<MissionManager>();
        missions.DontSpawnMission = true;
        var skip = new GameObject("SkipButton");
        missions.skipButton = skip;
        skip.SetActive(false);

        new GameObject("Fps").AddComponent<ManageQuality>();
        if (withGame) new GameObject("MyGame").AddComponent<MyGame>();
        // The caller's extra objects come last, inside the same scene build, so they can refer to
        // anything made above.
        more?.Invoke();
    }

    /// <summary>
    /// The picture and the "MobilePad" child are made first and T is added last, so T finds both on
    /// its object from the start.
    /// </summary>
    private static void Control<T>(string name, Transform parent) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.AddComponent<GuiTexture>().Texture = Picture;
        new GameObject("MobilePad", go.Transform).AddComponent<GuiTexture>().Texture = Picture;
        go.AddComponent<T>();
    }

    private static Text Label(string name, Transform parent) => new GameObject(name, parent).AddComponent<Text>();

    public void Dispose()
    {
        // A test may end while the game is paused. Time scale and audio pause are reached through
        // static members, so they are reset here to keep a stopped clock or muted sound out of
        // later tests.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        Fixture.Dispose();
    }
}
