using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Services;

namespace Kelvardo.Game.UI;

/// <summary>
/// The pause menu on "PauseBox": it freezes the game (time scale 0, audio paused, controls
/// hidden) and offers resume, respawn, retry, abort, garage and home, the control scheme and the
/// quality level, which take effect at once and are saved. It cannot open during the briefing,
/// the result dialogs or the refuel stop; on the failure dialog it only pauses the audio.
/// </summary>
public sealed class PauseGui : Behaviour
{
    public const string ControlButtonText = "Control : Buttons";
    public const string ControlWheelText = "Control : Wheel";
    public const string ControlGyroText = "Control : Gyro";
    public const string GarageScene = "Garage";
    public const string HomeScene = "Menu";

    /// <summary>
    /// The menu that woke last; its own OnDestroy clears it.
    /// </summary>
    public static PauseGui? lastInstance;

    /// <summary>True when the menu opens, false when it closes back to the game.</summary>
    public static event Action<bool>? PauseMenuOpened;

    public GameObject? allControl;
    public Write? myWrite;
    public ManageGUI? myGui;
    public ManageQuality? myQuality;
    public MissionManager? myMissions;

    public Text? textQuality;
    public Text? textControl;
    public Image? imgCtrlButton;
    public Image? imgCtrlWheel;
    public Image? imgCtrlGyro;
    public Sprite? ctrlButton1, ctrlButton2, ctrlWheel1, ctrlWheel2, ctrlGyro1, ctrlGyro2;
    public Slider? sliderQuality;
    public GameObject? buttonGarage;
    public GameObject? buttonRespawn;
    public GameObject? buttonRetry;
    public GameObject? buttonAbort;

    /// <summary>Selected when the menu opens, so the keyboard and the gamepad can act at once.</summary>
    public Selectable? firstSelected;

    /// <summary>The dialog canvas that holds the menu's panel; the scene's first when not given.</summary>
    public ManageDialog? dialogs;

    protected override void Awake()
    {
        allControl ??= GameObject.FindIncludingInactive(MissionManager.AllControlsName);
        myWrite ??= GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Write>();
        myGui ??= GameObject.FindFirstObjectByType<ManageGUI>(includeInactive: true);
        myQuality ??= GameObject.FindIncludingInactive(ManageQuality.ObjectName)?.GetComponent<ManageQuality>();
        myMissions ??= GameObject.FindIncludingInactive(MissionManager.ObjectName)?.GetComponent<MissionManager>();
        dialogs ??= GameObject.FindFirstObjectByType<ManageDialog>(includeInactive: true);
        sliderQuality?.OnValueChanged.AddListener(onClick_Quality);
        lastInstance = this;
    }

    protected override void OnDestroy()
    {
        sliderQuality?.OnValueChanged.RemoveListener(onClick_Quality);
        if (lastInstance == this) lastInstance = null;
    }

    /// <summary>
    /// Read from the shared step, so it holds for the game as a whole and not for this instance.
    /// </summary>
    public bool IsOpen => Config.Step == Config.stepPause;

    /// <summary>
    /// Works as a toggle: with forceUnpause false it opens from play and closes when already
    /// paused. forceUnpause goes to Close even if the menu is not open, and Step then takes
    /// whatever LastStep holds. The first argument matters only when closing.
    /// </summary>
    public void askForPause(bool areWeReturningToTheGame, bool forceUnpause)
    {
        int step = Config.Step;
        if (step is Config.stepFin or Config.stepFinFailed)
        {
            AudioListener.Pause = true;
            return;
        }
        if (step is Config.stepLoadingMission or Config.stepWinMission or Config.stepRefuel) return;
        if (step != Config.stepPause && !forceUnpause) Open();
        else Close(areWeReturningToTheGame);
    }

    private void Open()
    {
        Raise(true);
        GameSteps.Apply(GameEvent.Paused, allControl);
        myWrite?.ecrirePause();
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
        InitPauseDiag();
        dialogs?.showPause(true);
        myMissions?.hideSkipButton();
        if (firstSelected is not null && firstSelected.IsNavigable) firstSelected.Select();
    }

    private void Close(bool areWeReturningToTheGame)
    {
        IAS_Manager.RefreshBanners(0, 1, false, null);
        Log.Info("unpause:  last step = " + Config.LastStep.ToString(CultureInfo.InvariantCulture) + " SIC=" + 7);
        bool toIntro = Config.LastStep == Config.stepIntroCam;
        if (areWeReturningToTheGame && toIntro)
        {
            myWrite?.Clear();
            myMissions?.showSkipButton();
        }
        Time.TimeScale = 1f;
        if (!Config.muteAll) AudioListener.Pause = false;
        GameSteps.Apply(areWeReturningToTheGame && !toIntro ? GameEvent.Resumed : GameEvent.LeftPause, allControl);
        myWrite?.clearPause();
        if (!areWeReturningToTheGame) return;
        Raise(false);
        dialogs?.showPause(false);
    }

    /// <summary>
    /// An exception from a listener is logged and goes no further, so the menu still opens or
    /// closes. Listeners after the failing one are not called for that event.
    /// </summary>
    private static void Raise(bool opened)
    {
        try
        {
            PauseMenuOpened?.Invoke(opened);
        }
        catch (Exception ex)
        {
            Log.Error($"A listener of the pause menu failed: {ex}");
        }
    }

    /// <summary>Shows the current settings and the buttons that fit: retry and abort during a mission, garage and respawn otherwise.</summary>
    public void InitPauseDiag()
    {
        Log.Info(" Quality is " + QualityChoice.NameFor(Config.Quality));
        switch (Config.inputMode)
        {
            case Config.InputMode.Wheel:
                onClick_ControlWheel();
                break;
            case Config.InputMode.Gyro:
                onClick_ControlGyro();
                break;
            default:
                onClick_ControlButton();
                break;
        }
        // Showing the level is not choosing it: the slider moves without telling anyone.
        sliderQuality?.SetValueWithoutNotify(QualityChoice.SliderFor(Config.Quality));
        DialogText.Set(textQuality, QualityChoice.TextFor(Config.Quality));
        bool inMission = Config.currentMISSION is not null && Config.MissionStep == Config.mstepInGame;
        ObjectSwitch.Set(buttonRetry, inMission);
        ObjectSwitch.Set(buttonAbort, inMission);
        ObjectSwitch.Set(buttonGarage, !inMission);
        ObjectSwitch.Set(buttonRespawn, !inMission);
    }

    /// <summary>
    /// Counts on the menu being open, because the same call would open a closed one.
    /// </summary>
    public void onClick_Resume() => askForPause(true, false);

    /// <summary>
    /// The menu closes first, so time runs and Step is restored before the mission manager acts.
    /// </summary>
    public void onClickRespawn()
    {
        askForPause(true, false);
        myMissions?.onClickAbortMission();
    }

    /// <summary>
    /// Unlike respawn, the manager is called with the game still paused.
    /// </summary>
    public void onClickRetry() => myMissions?.onClickPauseRetry();

    public void onClickAbort() => myMissions?.onClickPauseAbort();

    public void onClick_Garage() => Leave(GarageScene);

    public void onClick_Home() => Leave(HomeScene);

    // The next scene starts unpaused and can be heard.
    private static void Leave(string scene)
    {
        Time.TimeScale = 1f;
        // With muteAll set the audio stays paused in the next scene too.
        AudioListener.Pause = Config.muteAll;
        SceneManager.LoadScene(scene);
    }

    /// <summary>
    /// The slider value is turned into a level, and the level's own slider position is what gets
    /// applied. The level is stored first, even when there is no ManageQuality to apply it.
    /// </summary>
    public void onClick_Quality(float v)
    {
        int level = QualityChoice.LevelForSlider(v);
        QualityChoice.Store(level);
        DialogText.Set(textQuality, QualityChoice.TextFor(level));
        myQuality?.SetQuality(QualityChoice.SliderFor(level));
    }

    public void onClick_ControlButton() => SetControls(Config.InputMode.Buttons, ControlButtonText);

    public void onClick_ControlWheel() => SetControls(Config.InputMode.Wheel, ControlWheelText);

    public void onClick_ControlGyro() => SetControls(Config.InputMode.Gyro, ControlGyroText);

    private void SetControls(Config.InputMode mode, string text)
    {
        SetSprite(imgCtrlButton, mode == Config.InputMode.Buttons ? ctrlButton1 : ctrlButton2);
        SetSprite(imgCtrlWheel, mode == Config.InputMode.Wheel ? ctrlWheel1 : ctrlWheel2);
        SetSprite(imgCtrlGyro, mode == Config.InputMode.Gyro ? ctrlGyro1 : ctrlGyro2);
        DialogText.Set(textControl, text);
        Config.inputMode = mode;
        if (myGui.IsAlive())
        {
            // The slider or the wheel, as chosen; in touch mode only.
            myGui!.ShowTouchControls();
            if (mode == Config.InputMode.Gyro && myGui.gyroInput.IsAlive()) myGui.gyroInput!.Enabled = true;
        }
        var store = SettingsStore.Current;
        store.SetInt(SettingsKeys.InputMode, (int)mode);
        store.Save();
    }

    /// <summary>
    /// A missing sprite leaves the present picture in place instead of blanking it.
    /// </summary>
    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}
