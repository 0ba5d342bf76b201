using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.UI.Story;

/// <summary>
/// The story panel ("panel_story"): during a mission's briefing, the story of that mission; once
/// per run of the game, when no mission is under way, the welcome. It goes away as soon as the
/// player drives or pauses.
/// </summary>
public sealed class StoryCanvas : Behaviour
{
    public const string ObjectName = "panel_story";

    public static StoryCanvas? lastInstance;
    public static bool hasShownWelcomeBackAlready;

    public GameObject?[] stuff_story = Array.Empty<GameObject?>();
    public GameObject?[] stuff_notStory = Array.Empty<GameObject?>();

    /// <summary>Label i tells the story of the mission with id i; label 0 is the welcome.</summary>
    public GameObject?[] missionLabels = Array.Empty<GameObject?>();

    /// <summary>Shows or hides the story: <paramref name="overrideValue"/> when <paramref name="doOverride"/>, else whether a story is due now.</summary>
    public static void doYourThing(bool doOverride, bool overrideValue)
    {
        if (!lastInstance.IsAlive())
        {
            lastInstance = GameObject.FindIncludingInactive(ObjectName)?.GetComponent<StoryCanvas>();
            if (lastInstance is null) return;
        }
        lastInstance!.reInit(doOverride ? overrideValue : Config.showStory);
    }

    /// <summary>The label that fits the moment, or none.</summary>
    public void reInit(bool show)
    {
        bool visible = false;
        if (show)
        {
            var mission = Config.currentMISSION;
            bool underWay = mission is not null && mission.Id != 0 && Config.MissionStep is Config.mstepLoading or Config.mstepInGame;
            if (underWay)
            {
                ShowOnly(mission!.Id);
                visible = true;
            }
            else
            {
                ShowOnly(0);
                visible = !hasShownWelcomeBackAlready;
                hasShownWelcomeBackAlready = true;
            }
            // The panel hides itself once the player drives: a story due later brings it back.
            if (visible) GameObject.SetActive(true);
        }
        SetAll(stuff_story, visible);
        SetAll(stuff_notStory, visible);
    }

    protected override void Awake()
    {
        if (!lastInstance.IsAlive()) lastInstance = this;
    }

    protected override void OnDestroy()
    {
        if (lastInstance == this) lastInstance = null;
    }

    protected override void Update()
    {
        if (Config.Step is Config.stepInGame or Config.stepPause) GameObject.SetActive(false);
    }

    private void ShowOnly(int id)
    {
        for (int i = 0; i < missionLabels.Length; i++) ObjectSwitch.Set(missionLabels[i], i == id);
    }

    private static void SetAll(GameObject?[] objects, bool on)
    {
        foreach (var go in objects) ObjectSwitch.Set(go, on);
    }

    /// <summary>As at process start: no panel known, the welcome not yet shown.</summary>
    public static void ResetStatics()
    {
        lastInstance = null;
        hasShownWelcomeBackAlready = false;
    }
}
