using System.Collections;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scheduling;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI.Map;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.UI.Tutorial;

/// <summary>
/// The first-run tutorial over the driving screen, in three steps that move on by what the player
/// does: open the map, close it, drive into a mission start. A player who has finished it gets a
/// short welcome back instead, until they have driven a little. Either shows once per run.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public enum DebugState
    {
        None = 0,

        /// <summary>The tutorial, even when it was completed.</summary>
        Tutorial = 1,

        /// <summary>The welcome back, even when the tutorial was never completed.</summary>
        WelcomeBack = 2,
    }

    /// <summary>The tutorial or the welcome back has ended: it does not come back until the game restarts.</summary>
    public static bool viewedInCurrentSession;

    public DebugState debugState;
    public TextMessageAsset? tutorialTexts;
    public TextMessageAsset? welcomeBackTexts;
    public GameObject? textDecorations;
    public GameObject? uiArrow;
    public NavigationArrow? navigationArrow;
    public Text? textComponent;
    public float welcomeBackTimer = 5f;
    public Coroutine? currentSequence;
    public int tutorialStep;
    public bool hideWelcomeBack;
    public bool hideWelcomeBackImmediate;

    /// <summary>The overlay's canvas: drawn only while the driving screen is.</summary>
    public Canvas? overlay;

    /// <summary>The box with the text; it moves from the top to the bottom of the screen while the map is open, to leave the map's north in sight.</summary>
    public RectTransform? textBox;

    private bool subscribed;

    /// <summary>The sequence running is the tutorial (not the welcome back).</summary>
    public bool InTutorial { get; private set; }

    protected override void OnEnable()
    {
        if (viewedInCurrentSession)
        {
            GameObject.SetActive(false);
            return;
        }
        Subscribe();
        if (currentSequence is null) StartSequence();
    }

    protected override void Start()
    {
        if (viewedInCurrentSession)
        {
            GameObject.SetActive(false);
            return;
        }
        if (currentSequence is null) StartSequence();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void Update()
    {
        if (overlay is not null && overlay.Enabled != Config.showGUI) overlay.Enabled = Config.showGUI;
    }

    private void StartSequence()
    {
        InTutorial = debugState == DebugState.Tutorial || (!Config.TutorialComplete && debugState != DebugState.WelcomeBack);
        currentSequence = StartCoroutine(InTutorial ? TutorialSequence() : WelcomeBackSequence());
    }

    private IEnumerator TutorialSequence()
    {
        SetText(tutorialTexts?.At(0));
        ObjectSwitch.Set(uiArrow, true);
        ObjectSwitch.Set(textDecorations, true);
        ShowNavigation(false);
        while (tutorialStep == 0) yield return null;

        ObjectSwitch.Set(uiArrow, false);
        ObjectSwitch.Set(textDecorations, false);
        SetText(tutorialTexts?.At(1));
        while (tutorialStep == 1) yield return null;

        SetText(tutorialTexts?.At(2));
        if (navigationArrow is not null) navigationArrow.target = ClosestOfferedMission();
        ShowNavigation(true);
        while (tutorialStep == 2) yield return null;

        ShowNavigation(false);
        End();
        Config.TutorialComplete = true;
    }

    private IEnumerator WelcomeBackSequence()
    {
        SetText(welcomeBackTexts?.At(0));
        ShowNavigation(false);
        ObjectSwitch.Set(uiArrow, false);
        while (!hideWelcomeBack && !hideWelcomeBackImmediate) yield return null;
        // Driving has begun: a few seconds more, unless the map or a mission takes over.
        float left = welcomeBackTimer;
        while (!hideWelcomeBackImmediate && left > 0f)
        {
            left -= Time.DeltaTime;
            yield return null;
        }
        End();
    }

    private void End()
    {
        currentSequence = null;
        viewedInCurrentSession = true;
        GameObject.SetActive(false);
    }

    private void SetText(string? text)
    {
        if (textComponent is not null) textComponent.Value = text ?? "";
    }

    private void ShowNavigation(bool show)
    {
        if (navigationArrow is not null) navigationArrow.GameObject.SetActive(show);
    }

    /// <summary>The nearest start zone, or, when that one offers no mission now, the nearest that does.</summary>
    private static Transform? ClosestOfferedMission()
    {
        var closest = MissionManager.FindClosestMission();
        if (closest is null || closest.GameObject.ActiveInHierarchy) return closest?.Transform;
        var manager = MissionManager.instance;
        if (manager?.myPlayer is not { } player) return closest.Transform;
        StartMission? best = null;
        float bestDistance = float.MaxValue;
        foreach (var zone in manager.allMission)
        {
            if (!zone.IsAlive() || !zone.GameObject.ActiveInHierarchy) continue;
            float d = Utils.DistanceFast(player.Position, zone.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = zone;
            }
        }
        return (best ?? closest).Transform;
    }

    private void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        Minimap.MinimapExpanded += OnMapOpened;
        Minimap.MinimapMinimized += OnMapClosed;
        MissionManager.EnteredMission += OnEnteredMission;
        PlayerController.PlayerMovedFirst += OnPlayerMovedFirst;
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        Minimap.MinimapExpanded -= OnMapOpened;
        Minimap.MinimapMinimized -= OnMapClosed;
        MissionManager.EnteredMission -= OnEnteredMission;
        PlayerController.PlayerMovedFirst -= OnPlayerMovedFirst;
    }

    private void OnMapOpened()
    {
        if (tutorialStep == 0) tutorialStep = 1;
        hideWelcomeBackImmediate = true;
        PlaceBox(bottom: true);
    }

    private void OnMapClosed()
    {
        if (tutorialStep == 1) tutorialStep = 2;
        PlaceBox(bottom: false);
    }

    // Mirrors the box between the top and the bottom edge.
    private void PlaceBox(bool bottom)
    {
        if (textBox is null) return;
        float edge = bottom ? 0f : 1f;
        if (textBox.Pivot.Y == edge) return;
        textBox.AnchorMin = textBox.AnchorMin with { Y = edge };
        textBox.AnchorMax = textBox.AnchorMax with { Y = edge };
        textBox.Pivot = textBox.Pivot with { Y = edge };
        textBox.AnchoredPosition = textBox.AnchoredPosition with { Y = -textBox.AnchoredPosition.Y };
    }

    private void OnEnteredMission()
    {
        hideWelcomeBackImmediate = true;
        tutorialStep = 3;
    }

    private void OnPlayerMovedFirst() => hideWelcomeBack = true;
}
