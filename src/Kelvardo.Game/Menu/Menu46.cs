/*
 * Runs the main menu on two pieces of state: StepDraw names the panel on show and is set by
 * SelectUi, while StepLoading follows the background load. onClickLoading starts the load and
 * holds it, Update watches its progress and brings up the start button, and onClickPlay lets the
 * scene in; onClickPlayAbort reloads the menu instead. Start has to find the car and the click
 * sound before it shows a panel or enters a load. The garage reaches this class through the static
 * autoEnterGame, and both share the theme's position in Config.AudioTime.
 */
using System.Globalization;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Garage;
using Kelvardo.Game.Options;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Menu;

/// <summary>
/// The main menu: the player's totals, start (the world loads in the background behind the
/// loading panel and is entered with the start button), restart the story, the garage, the
/// options, the credits, the back-screen with more games and the quit question. The back key
/// asks to quit from the main panel, goes back to it from the others and gives up a load.
/// </summary>
public sealed class Menu46 : Behaviour
{
    public const string GameScene = "FreeFlight";
    public const string GarageScene = "Garage";
    public const string MenuScene = "Menu";

    public const string PanelMenu = "Menu";
    public const string PanelAbout = "About";
    public const string PanelOption = "Option";
    public const string PanelPub = "Pub";
    public const string PanelQuit = "Quit";
    public const string PanelLoading = "Loading";
    public const string PanelNone = "None";

    /// <summary>Seconds between two steps of the loading label.</summary>
    public const float LoadingLabelSeconds = 0.2f;

    /// <summary>Best stars over all missions above which the quit question offers rating.</summary>
    public const int RateOfferStars = 6;

    /// <summary>
    /// Six steps of 0.2 seconds make a cycle of about 1.2 seconds. onClickPlay uses index 3, the
    /// label with the most dots, so the order matters there too.
    /// </summary>
    private static readonly string[] LoadingLabels = ["LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING..", "LOADING."];

    /// <summary>Set by the garage: the menu goes straight on into the game.</summary>
    public static bool autoEnterGame;

    /// <summary>The background load of the game scene, held before activation.</summary>
    public static SceneLoad? loadingLevel;

    public GameObject? uiMenu, uiOption, uiAbout, uiPub, uiPubIas, uiPubQuit, uiPubQuitYN, uiPubQuitYNR, uiLoading;
    public Image? background;
    public Sprite? background1, background2;
    public Toggle? optSound, optLefthand;
    public Text? Loading;
    public Text? KMtext, Speedtext, Startext, StarNbLabel;
    public GameObject? BtGo, BtLoading;
    public AudioSource? audioClic;
    public string StepDraw = "";
    /// <summary>
    /// 0 with no load, 1 while loading, 2 once the start button is offered; it returns to 0 when
    /// the menu scene is loaded afresh.
    /// </summary>
    public int StepLoading;
    public float countWait2Sec;
    public int StepLoadingLabel;
    public float countLoadingLabel;
    public GameObject? myCar;
    public bool showRate;
    /// <summary>
    /// Set when the back-screen or the quit question opens, so that the next return to the main
    /// panel fetches new banners.
    /// </summary>
    public bool HaveToRefreshAdsBackscreen;

    /// <summary>The menu theme.</summary>
    public AudioSource? music;

    /// <summary>Buttons that open a web page; hidden when no page is configured.</summary>
    public GameObject? buttonRate, buttonPage, buttonPub;

    /// <summary>The desktop options on the options panel (they may take the back key first).</summary>
    public MenuOptions? options;

    protected override void Awake()
    {
        // The flag is read here but cleared in Start, which still needs it to begin the load.
        StepLoading = autoEnterGame ? 1 : 0;
        var inv = CultureInfo.InvariantCulture;
        DialogText.Set(KMtext, "Total Distance : " + Config.DistanceKM.ToString("0.0", inv) + " km");
        DialogText.Set(Speedtext, "Max Speed : " + (Config.MaxSpeed * Config.SpeedAdjust).ToString("0", inv) + " km/h");
        int found = SettingsStore.Current.GetInt(SettingsKeys.FindStars, SettingsKeys.FindStarsDefault);
        DialogText.Set(Startext, "Bonus stars found : " + found.ToString(inv) + " / 10");
        DialogText.Set(StarNbLabel, ": " + Config.STARS.ToString(inv));
        // The toggles take their saved state quietly and before the listeners are added; otherwise
        // opening the menu would run the handlers, with their click and their write to the store.
        optLefthand?.SetIsOnWithoutNotify(Config.leftHand);
        optSound?.SetIsOnWithoutNotify(Config.muteAll);
        optSound?.OnValueChanged.AddListener(onClickOptionSound);
        optLefthand?.OnValueChanged.AddListener(onClickOptionLefthand);
        // A store link for a phone has no desktop form: rating and the studio's page are web links or nothing.
        ObjectSwitch.Set(buttonRate, GameLinks.Rate is not null);
        ObjectSwitch.Set(buttonPage, GameLinks.Page is not null);
        ObjectSwitch.Set(buttonPub, GameLinks.Page is not null);
    }

    protected override void OnDestroy()
    {
        optSound?.OnValueChanged.RemoveListener(onClickOptionSound);
        optLefthand?.OnValueChanged.RemoveListener(onClickOptionLefthand);
    }

    protected override void OnEnable()
    {
        if (music is null) return;
        music.Time = Config.AudioTime;
        if (!music.IsPlaying && !Config.muteMusic) music.Play();
    }

    protected override void Start()
    {
        myCar = GameObject.Find(StartUp.PlayerName);
        var showcase = myCar?.GetComponent<RotateYMenu>();
        // Without a showcase the three entries are null and each is skipped; with one, each model
        // gets its saved paint before the chosen one is shown.
        foreach (var car in (ReadOnlySpan<Transform?>)[showcase?.Car1, showcase?.Car2, showcase?.Car3]) car?.GameObject.GetComponent<CarInfo>()?.ApplySavedPaint();
        // Config.CAR counts from 1, the showcase from 0.
        showcase?.SetCarActive(Config.CAR - 1);
        if (!Config.muteAll) AudioListener.Pause = false;
        audioClic = GameObject.Find(StartUp.ClickSoundName)?.GetComponent<AudioSource>();
        // Comes after myCar is found, because the main panel also switches the car on.
        SelectUi(PanelMenu);
        if (autoEnterGame)
        {
            // Cleared before the load starts: being static, it would otherwise send the player
            // into the game again at the next visit to the menu.
            autoEnterGame = false;
            onClickLoading();
        }
        int best = 0;
        var store = SettingsStore.Current;
        foreach (var mission in Config.AllMissions) best += store.GetInt(SettingsKeys.Mission(mission.Id), SettingsKeys.MissionDefault);
        // Seven stars with no earlier rating turn the offer on; six do not, as the comparison is
        // strict.
        showRate = best > RateOfferStars && store.GetInt(SettingsKeys.AlreadyRate, SettingsKeys.AlreadyRateDefault) == 0;
    }

    protected override void Update()
    {
        // Stands before the loading test so that the back key works on every panel, and leaves the
        // key alone while the options hold it.
        if (Input.BackPressed && !MenuOptions.HoldsBackKey) OnBackKey();
        if (StepLoading != 1) return;
        float dt = Time.DeltaTime;
        countWait2Sec += dt;
        countLoadingLabel += dt;
        if (countLoadingLabel > LoadingLabelSeconds)
        {
            countLoadingLabel = 0f;
            DialogText.Set(Loading, LoadingLabels[StepLoadingLabel]);
            StepLoadingLabel = (StepLoadingLabel + 1) % LoadingLabels.Length;
        }
        // Past 0.8 the load counts as ready. Moving to stage 2 ends this polling, so the button is
        // shown and selected once and not in each frame.
        if (loadingLevel is not null && loadingLevel.Progress > 0.8f)
        {
            StepLoading = 2;
            ObjectSwitch.Set(BtGo, true);
            ObjectSwitch.Set(BtLoading, false);
            countWait2Sec = 0f;
            BtGo?.GetComponent<Selectable>()?.Select();
        }
    }

    /// <summary>
    /// The order of the tests matters: a running load is given up before any panel is considered,
    /// and the options may use the key for themselves before it leads back to the main panel.
    /// </summary>
    private void OnBackKey()
    {
        if (StepDraw == PanelMenu)
        {
            Click();
            SelectUi(PanelQuit);
        }
        else if (StepLoading != 0)
        {
            onClickPlayAbort();
        }
        else if (StepDraw == PanelOption && options is not null && options.HandleBack())
        {
            Click();
        }
        else
        {
            Click();
            SelectUi(PanelMenu);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Config.muteAll) AudioListener.Pause = true;
    }

    /// <summary>Shows one panel by name, with its background; an unknown name only hides the panels.</summary>
    public void SelectUi(string ui)
    {
        // Hides everything first, so a case below names just what it shows and no panel can stay
        // behind from the one before.
        ObjectSwitch.Set(uiMenu, false);
        ObjectSwitch.Set(uiOption, false);
        ObjectSwitch.Set(uiAbout, false);
        ObjectSwitch.Set(uiPub, false);
        ObjectSwitch.Set(uiLoading, false);
        ObjectSwitch.Set(myCar, false);
        switch (ui)
        {
            case PanelMenu:
                if (HaveToRefreshAdsBackscreen) IAS_Manager.RefreshBanners(0, 1, false, null);
                HaveToRefreshAdsBackscreen = false;
                ObjectSwitch.Set(uiMenu, true);
                ObjectSwitch.Set(myCar, true);
                SetBackground(background1);
                break;
            case PanelAbout:
                ObjectSwitch.Set(uiAbout, true);
                SetBackground(background2);
                break;
            case PanelOption:
                ObjectSwitch.Set(uiOption, true);
                SetBackground(background2);
                break;
            case PanelPub:
                ObjectSwitch.Set(uiPub, true);
                // The back-screen and the quit question share uiPub as their parent, so each has
                // to switch the other's part off.
                ObjectSwitch.Set(uiPubIas, true);
                ObjectSwitch.Set(uiPubQuit, false);
                HaveToRefreshAdsBackscreen = true;
                SetBackground(background2);
                break;
            case PanelQuit:
                ObjectSwitch.Set(uiPub, true);
                ObjectSwitch.Set(uiPubQuit, true);
                ObjectSwitch.Set(uiPubIas, false);
                // This condition and the next are exact opposites, so one of the two questions is
                // shown: the one with rating needs both showRate and a rate button that Awake left
                // on.
                ObjectSwitch.Set(uiPubQuitYN, !showRate || buttonRate is null || !buttonRate.ActiveSelf);
                ObjectSwitch.Set(uiPubQuitYNR, showRate && buttonRate is not null && buttonRate.ActiveSelf);
                HaveToRefreshAdsBackscreen = true;
                SetBackground(background2);
                break;
            case PanelLoading:
                ObjectSwitch.Set(uiLoading, true);
                SetBackground(background2);
                break;
            case PanelNone:
                SetBackground(background1);
                break;
        }
        StepDraw = ui;
        // Has to come after the switching above, because it selects only on a panel that is
        // already active and reads which quit question was chosen.
        SelectFirstOf(ui);
    }

    // The keyboard and the gamepad start on the panel's first button.
    private void SelectFirstOf(string ui)
    {
        var panel = ui switch
        {
            PanelMenu => uiMenu,
            PanelAbout => uiAbout,
            PanelOption => uiOption,
            PanelPub => uiPubIas,
            PanelQuit => uiPubQuitYNR is { ActiveSelf: true } ? uiPubQuitYNR : uiPubQuitYN,
            _ => null,
        };
        if (panel.IsAlive() && panel!.ActiveInHierarchy) panel.GetComponentInChildren<Selectable>()?.Select();
    }

    // A panel without a background of its own shows the showroom as it is; the full-screen picture is not drawn at all.
    private void SetBackground(Sprite? sprite)
    {
        if (background is null) return;
        background.Enabled = sprite is not null;
        if (sprite is not null) background.Sprite = sprite;
    }

    private void Click() => audioClic?.Play();

    /// <summary>
    /// Stores the position for the next OnEnable, here or in the garage. A silent theme does not
    /// overwrite it.
    /// </summary>
    private void StopMusic()
    {
        if (music is null) return;
        if (music.IsPlaying) Config.AudioTime = music.Time;
        music.Stop();
    }

    // ---- buttons ----

    public void onClickLoading()
    {
        Click();
        SelectUi(PanelLoading);
        StepLoading = 1;
        countWait2Sec = 0f;
        StepLoadingLabel = 0;
        countLoadingLabel = 0f;
        StopMusic();
        ObjectSwitch.Set(BtGo, false);
        ObjectSwitch.Set(BtLoading, true);
        loadingLevel = SceneManager.LoadSceneAsync(GameScene);
        // Holds the finished scene back until onClickPlay releases it; without this the game could
        // appear before the player presses start.
        loadingLevel.AllowSceneActivation = false;
    }

    /// <summary>
    /// Clears the saved car position and asks for the intro before the load begins, so that the
    /// game scene finds both in place.
    /// </summary>
    public void onClickIntro()
    {
        var store = SettingsStore.Current;
        store.SetFloat(SettingsKeys.LastPosX, 0f);
        store.SetFloat(SettingsKeys.LastPosY, 0f);
        store.SetFloat(SettingsKeys.LastPosZ, 0f);
        store.Save();
        Config.showIntro = true;
        onClickLoading();
    }

    public void onClickPlay()
    {
        // The reference is dropped below, so a second press finds null and does nothing.
        if (loadingLevel is null) return;
        loadingLevel.AllowSceneActivation = true;
        loadingLevel = null;
        // The world is put together at the end of this frame: the last picture shows the stand-by, not a pressed button.
        ObjectSwitch.Set(BtGo, false);
        ObjectSwitch.Set(BtLoading, true);
        // StepLoading is 2 by the time the start button shows, so Update no longer changes the
        // label and this text stays.
        DialogText.Set(Loading, LoadingLabels[3]);
    }

    /// <summary>
    /// Reloading the menu resets the loading state, since a new Menu46 starts with StepLoading at
    /// 0. loadingLevel is static and would survive that, so it is cleared by hand.
    /// </summary>
    public void onClickPlayAbort()
    {
        if (loadingLevel is not null) loadingLevel.AllowSceneActivation = true;
        loadingLevel = null;
        SceneManager.LoadScene(MenuScene);
    }

    public void onClickGarage()
    {
        // Stores the theme's position, from which the garage's OnEnable carries on.
        StopMusic();
        SelectUi(PanelNone);
        SceneManager.LoadScene(GarageScene);
    }

    public void onClickOption()
    {
        Click();
        SelectUi(PanelOption);
    }

    public void onClickAbout()
    {
        Click();
        SelectUi(PanelAbout);
    }

    public void onClickPub()
    {
        Click();
        SelectUi(PanelPub);
    }

    /// <summary>The quit button of the main panel asks first, as the back key does.</summary>
    public void onClickQuit()
    {
        Click();
        SelectUi(PanelQuit);
    }

    public void onClickBack()
    {
        Click();
        SelectUi(PanelMenu);
    }

    public void onClickQuitNo() => onClickBack();

    public void onClickQuitYes()
    {
        SettingsStore.Current.Save();
        Application.Quit();
    }

    public void onClickQuitRate()
    {
        Click();
        // Remembered in the store, so Start does not offer rating again in later sessions;
        // showRate below covers the rest of this one.
        SettingsStore.Current.SetInt(SettingsKeys.AlreadyRate, 1);
        SettingsStore.Current.Save();
        FirebaseAnalyticsManager.LogEvent("Rate", "Rate the game");
        if (GameLinks.Rate is { } link) Application.OpenURL(link);
        showRate = false;
    }

    public void onClickFB()
    {
        FirebaseAnalyticsManager.LogEvent("Facebook", "Facebook button", "");
        if (GameLinks.Page is { } link) Application.OpenURL(link);
    }

    /// <summary>
    /// The toggle's on state means silence, so its value goes unchanged into Config.muteAll and the
    /// listener's pause, and into the store as 1 or 0.
    /// </summary>
    public void onClickOptionSound(bool muted)
    {
        Config.muteAll = muted;
        Click();
        SettingsStore.Current.SetInt(SettingsKeys.MuteAll, muted ? 1 : 0);
        SettingsStore.Current.Save();
        AudioListener.Pause = muted;
    }

    public void onClickOptionLefthand(bool left)
    {
        Config.leftHand = left;
        Click();
        SettingsStore.Current.SetInt(SettingsKeys.LeftHand, left ? 1 : 0);
        SettingsStore.Current.Save();
    }
}
