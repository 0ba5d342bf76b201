using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI.Story;

namespace Kelvardo.Game.UI.Intro;

/// <summary>
/// The first-run intro flight on "IntroCam": while it flies, the game camera is off and the
/// intro's own camera and titles show; it ends at the end of the flight or when the player skips
/// it (the skip button, Escape, Enter or a gamepad's A, a click or a tap), and is not shown again.
/// </summary>
public sealed class IntroCamScript : Behaviour
{
    public const string ObjectName = "IntroCam";
    public const string FinishedName = "nointro";
    public const string IntroScreen = "intro";
    public const string IntroRepeatScreen = "intro_repeat";
    public const string IntroSkippedScreen = "intro_skipped";

    /// <summary>The game camera, off while the intro runs.</summary>
    public Camera? mainCamera;
    public GameObject?[] stuffToEnable = Array.Empty<GameObject?>();
    public GameObject?[] stuffToDistableOnExit = Array.Empty<GameObject?>();
    public PointFollow3D? myFollower;
    public bool wasFollowingLastFrame;

    /// <summary>The camera the flight is seen through; it takes the game camera's look when the intro starts.</summary>
    public Camera? lens;

    private Button? skipButton;
    private bool finished;

    public bool Finished => finished;

    protected override void Awake()
    {
        myFollower ??= GetComponent<PointFollow3D>();
        mainCamera ??= GameObject.Find(MissionManager.MainCameraName)?.GetComponent<Camera>();
        if (!Config.showIntro)
        {
            Finish(false);
            return;
        }
        StoryCanvas.doYourThing(true, false);
        SetMainCamera(false);
        foreach (var go in stuffToEnable) ObjectSwitch.Set(go, true);
        var store = SettingsStore.Current;
        if (store.GetInt(SettingsKeys.LogScreenIntro, 0) != 0)
        {
            FirebaseAnalyticsManager.LogScreen(IntroRepeatScreen);
        }
        else
        {
            store.SetInt(SettingsKeys.LogScreenIntro, 1);
            store.Save();
            FirebaseAnalyticsManager.LogScreen(IntroScreen);
        }
        var manager = GameObject.FindIncludingInactive(MissionManager.ObjectName)?.GetComponent<MissionManager>();
        skipButton = manager?.skipButton?.GetComponent<Button>();
        skipButton?.OnClick.AddListener(Skip);
    }

    // The quality level has set the game camera's distances by now: the intro sees as far.
    protected override void Start()
    {
        if (finished || lens is null || mainCamera is null) return;
        lens.FarClipPlane = mainCamera.FarClipPlane;
        lens.LayerCullDistances = mainCamera.LayerCullDistances;
        lens.CullingMask = mainCamera.CullingMask;
        lens.ColorCurves = mainCamera.ColorCurves;
        lens.SkyColor = mainCamera.SkyColor;
        lens.HorizonColor = mainCamera.HorizonColor;
        lens.ClearFlags = mainCamera.ClearFlags;
    }

    protected override void OnDestroy() => skipButton?.OnClick.RemoveListener(Skip);

    protected override void Update()
    {
        if (finished) return;
        if (Config.Step == Config.stepIntroCam && SkipPressed())
        {
            Skip();
            return;
        }
        bool moving = myFollower is not null && myFollower.isMoving;
        if (wasFollowingLastFrame && !moving) Finish(true);
        wasFollowingLastFrame = moving;
    }

    // Escape is the back key, which the game-scene controller turns into a skip during the intro.
    private static bool SkipPressed()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        }
        return false;
    }

    public void Skip() => Finish(true);

    public void Finish(bool wasShowingIntro)
    {
        if (finished) return;
        finished = true;
        Config.showIntro = false;
        GameSteps.Apply(GameEvent.IntroEnded, null);
        SetMainCamera(true);
        foreach (var go in stuffToEnable) ObjectSwitch.Set(go, false);
        foreach (var go in stuffToDistableOnExit) ObjectSwitch.Set(go, false);
        FirebaseAnalyticsManager.LogScreen(IntroSkippedScreen);
        GameObject.Name = FinishedName;
        var manager = GameObject.FindIncludingInactive(MissionManager.ObjectName)?.GetComponent<MissionManager>() ?? MissionManager.instance;
        manager?.hideSkipButton();
        skipButton?.OnClick.RemoveListener(Skip);
        if (myFollower is not null)
        {
            myFollower.isMoving = false;
            myFollower.Enabled = false;
        }
        StoryCanvas.doYourThing(true, !wasShowingIntro);
    }

    private void SetMainCamera(bool on)
    {
        if (mainCamera is null) return;
        mainCamera.Enabled = on;
        var ears = mainCamera.GetComponent<AudioListenerComponent>();
        if (ears is not null) ears.Enabled = on;
    }
}
