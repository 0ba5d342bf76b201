using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Options;
using Kelvardo.Game.UI;
using Kelvardo.Game.UI.Intro;
using Kelvardo.Game.UI.Story;

namespace Kelvardo.Game.Core;

/// <summary>
/// Opens the game scene: the intro flight when one is due and the scene has it, otherwise a
/// short settle; the controls come on one second after that (the chosen scheme only), then
/// play begins. It maps the back key to the action that fits the current step and pauses the
/// game when the window loses focus or is minimised.
/// </summary>
public sealed class MyGame : Behaviour
{
    public const string IntroCamName = "IntroCam";
    public const string CanvasName = "Canvas";
    public const string MenuScene = "menu";

    /// <summary>Seconds the scene settles before the controls come on.</summary>
    public const float SettleSeconds = 1f;

    /// <summary>
    /// Whether the scene greets the player (the intro flight on a first start, then the tutorial
    /// or the welcome back). Runs that play something else at once, a tour or a roam, switch it off.
    /// </summary>
    public static bool Greeting = true;

    public PauseGui? pauseMenu;
    public GameObject? allControl;
    public float wait2sec;
    public bool mustWait;

    protected override void Awake()
    {
        if (Config.showIntro && GameObject.Find(IntroCamName) is not null)
        {
            GameSteps.Apply(GameEvent.IntroStarted, null);
            Missions()?.showSkipButton();
        }
        else
        {
            StoryCanvas.doYourThing(true, false);
            GameSteps.Apply(GameEvent.SceneOpened, null);
            GameObject.Find(CanvasName)?.SetActive(false);
        }
        Config.winNbStar = 0;
        if (!Config.muteAll) AudioListener.Pause = false;
    }

    protected override void Start()
    {
        pauseMenu = GameObject.FindIncludingInactive(ManageGUI.PauseBoxName)?.GetComponent<PauseGui>();
        switch (Config.inputMode)
        {
            case Config.InputMode.Buttons:
                Hide(ManageGUI.SteerPadName);
                break;
            case Config.InputMode.Wheel:
                Hide(ManageGUI.RightPadName);
                break;
            case Config.InputMode.Gyro:
                Hide(ManageGUI.RightPadName);
                Hide(ManageGUI.SteerPadName);
                break;
        }
        allControl = GameObject.FindIncludingInactive(MissionManager.AllControlsName);
        ObjectSwitch.Set(allControl, false);
        Config.showGUI = false;
        mustWait = true;
        wait2sec = 0f;
        // This controller owns the back key in the game scene; the dialogs' own handler would act twice.
        var dialogKey = GameObject.FindFirstObjectByType<DialogBackKey>(includeInactive: true);
        if (dialogKey is not null) dialogKey.Enabled = false;
    }

    protected override void Update()
    {
        if (mustWait && Config.Step != Config.stepIntroCam)
        {
            wait2sec += Time.DeltaTime;
            if (wait2sec > SettleSeconds)
            {
                GameSteps.Apply(GameEvent.Settled, allControl);
                mustWait = false;
            }
        }
        if (Input.BackPressed) OnBackKey();
        else if (KeyBindings.WasPressed(GameAction.Pause) && Config.Step is Config.stepInGame or Config.stepPause) pauseMenu?.askForPause(true, false);
    }

    /// <summary>The back key, by step: leave the result and refuel screens for the menu, leave the briefing, continue after a win, skip the intro, or pause.</summary>
    public void OnBackKey()
    {
        switch (Config.Step)
        {
            case Config.stepFin:
            case Config.stepFinFailed:
            case Config.stepRefuel:
                GameObject.Find(StartUp.ClickSoundName)?.GetComponent<AudioSource>()?.Play();
                SceneManager.LoadScene(MenuScene);
                break;
            case Config.stepLoadingMission:
                Missions()?.onClickAbortMission();
                break;
            case Config.stepWinMission:
                Missions()?.onClickWinEndMission();
                break;
            case Config.stepIntroCam:
                // The back key skips the intro rather than pausing over it.
                var intro = GameObject.Find(IntroCamName)?.GetComponent<IntroCamScript>();
                if (intro is not null) intro.Skip();
                else pauseMenu?.askForPause(true, false);
                break;
            default:
                pauseMenu?.askForPause(true, false);
                break;
        }
    }

    // Closing the game while driving keeps what was driven since the last dialog.
    protected override void OnApplicationQuit() => GameObject.FindFirstObjectByType<UIActive>(includeInactive: true)?.SaveProgress();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        // The game comes back paused.
        if (Config.Step != Config.stepPause)
        {
            if (pauseMenu.IsAlive()) pauseMenu!.askForPause(true, false);
        }
        else
        {
            AudioListener.Pause = true;
        }
    }

    private static MissionManager? Missions() =>
        GameObject.FindIncludingInactive(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;

    private static void Hide(string name) => GameObject.FindIncludingInactive(name)?.SetActive(false);
}
