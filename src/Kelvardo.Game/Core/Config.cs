/*
 * Holds the game's process-wide state as static fields, along with the integer codes for steps,
 * mission steps and mission types. The static constructor fills the fields through
 * ResetToInitialValues, which hands the per-visit part to ResetSceneState; GameState calls the
 * same two methods to start afresh. During play, GameSteps.Apply moves Step, LastStep, MissionStep
 * and showGUI together from its table. Three flags and showStory have no lasting field here: they
 * read the settings store on each access, so a reset leaves their stored values alone.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Missions;

namespace Kelvardo.Game.Core;

/// <summary>
/// Process-wide game state. Every scene reads and writes it directly; it lives until the process ends.
/// </summary>
public static class Config
{
    public enum InputMode
    {
        Buttons = 0,
        Wheel = 1,
        Gyro = 2,
    }

    // Game steps (Step).
    public const int stepRotation = 0;
    /// <summary>
    /// Step codes must stay non-negative: the GameSteps table puts its markers Keep (-1) and
    /// BeforePause (-2) in the same column.
    /// </summary>
    public const int stepInGame = 1;
    public const int stepFin = 2;
    public const int stepPause = 3;
    public const int stepSlowMotion = 4;
    /// <summary>
    /// Held for one frame after the controls come on, until GameEvent.Ready moves the game to
    /// stepInGame.
    /// </summary>
    public const int stepInGameButNotReady = 5;
    public const int stepFinFailed = 6;
    public const int stepIntroCam = 7;
    public const int stepLoadingMission = 8;
    public const int stepWinMission = 9;
    public const int stepRefuel = 10;

    // Mission steps (MissionStep).
    public const int mstepNone = 0;
    public const int mstepLoading = 1;
    public const int mstepInGame = 2;
    public const int mstepEnd = 3;

    // Mission types (OneMission.Type).
    public const int typeFreeFlight = 0;
    public const int typeParking = 2;
    public const int typeCheckpoint = 5;
    public const int typeFollowMe = 8;
    public const int typeBirds = 19;
    public const int typeParcours = 22;
    public const int typeRace = 24;
    public const int typeNoEscape = 25;
    public const int typeDemolition = 26;
    public const int typePedestrian = 27;
    public const int typeSurvive = 28;
    public const int typeDodge = 29;
    public const int typeDemolitionCount = 30;
    public const int typeRescue = 31;
    public const int typeRadar = 32;

    // Secondary-objective types (OneMission.TypeSB).
    public const int typeSBNone = 0;
    public const int typeSBCanadair = 1;

    // Saved progress and options (mirrors of store keys).
    public static int STARS;
    public static int CAR;
    public static Vector4 COLORCAR;
    public static float DistanceKM;
    public static float MaxSpeed;
    public static int Quality;
    public static InputMode inputMode;
    public static bool leftHand;
    public static bool muteAll;
    public static bool muteMusic;
    public static float AudioTime;

    // Screen metrics.
    public static bool Mini;
    public static bool MiniTablette;
    public static bool Tablette;
    public static float screenDPI;
    public static float FictifWidth;
    public static float FictifHeight;
    public static float WidthRatio;
    public static float HeightRatio;
    public static float WidthRealRatio;
    public static float HeightRealRatio;
    public static GuiSkin? guiskin;
    public static float TwoPi;

    // Game-scene state.
    private static int step;

    /// <summary>
    /// Assigning this directly leaves MissionStep, LastStep, showGUI and the controls as they were;
    /// GameSteps.Apply changes them as one transition.
    /// </summary>
    public static int Step
    {
        get => step;
        set => step = value;
    }

    /// <summary>
    /// The step a closing pause menu returns to. Pausing at step 1 gives Step 3 and LastStep 1, and
    /// resuming copies the 1 back into Step.
    /// </summary>
    public static int LastStep;
    /// <summary>
    /// Not every game step change touches it: losing a launched mission sets Step to 6 but leaves
    /// this at 2, while a loss when roaming leaves it at 0.
    /// </summary>
    public static int MissionStep;
    public static bool showGUI;
    public static List<OneMission> AllMissions;
    public static OneMission? currentMISSION;
    public static int nbMission;
    public static int winNbStar;
    public static float currentScore;
    public static float currentScore2;
    public static string winScore;
    public static bool detectGrass;
    public static bool refreshObjectQuality;
    public static float refreshObjectQualityTime;
    public static float ObjectDistance;
    public static float SpeedAdjust;
    public static bool DEBUG;
    public static string BundleID;
    public static bool isInitailzed;

    // Registered by the toast component itself.
    public static Component? myToast;

    private static bool cachedShowIntro;

    /// <summary>
    /// Runs once, before the first access to a static field or property, so first use and a later
    /// reset share one set of values.
    /// </summary>
    static Config() => ResetToInitialValues();

    /// <summary>Puts every field back to its value at process start (<see cref="GameState.Reset"/> does it for the whole game).</summary>
    [MemberNotNull(nameof(AllMissions), nameof(winScore), nameof(BundleID))]
    internal static void ResetToInitialValues()
    {
        STARS = 0;
        CAR = 0;
        COLORCAR = Vector4.Zero;
        DistanceKM = 0f;
        MaxSpeed = 0f;
        Quality = 0;
        inputMode = InputMode.Buttons;
        leftHand = false;
        muteAll = false;
        muteMusic = false;
        AudioTime = 0f;

        Mini = false;
        MiniTablette = false;
        Tablette = false;
        screenDPI = 1f;
        FictifWidth = 800f;
        FictifHeight = 480f;
        WidthRatio = 1f;
        HeightRatio = 1f;
        WidthRealRatio = 1f;
        HeightRealRatio = 480f;
        guiskin = null;
        TwoPi = 6.2831855f;

        // A new list rather than a cleared one: code still holding the previous list keeps its
        // contents.
        AllMissions = new List<OneMission>();
        // Also assigns winScore, which the MemberNotNull attribute above promises.
        ResetSceneState();
        ObjectDistance = 0f;
        SpeedAdjust = 3.1f;
        DEBUG = false;
        BundleID = "com.zorvel.Kelvardo";
        isInitailzed = false;
        myToast = null;
        cachedShowIntro = true;
    }

    /// <summary>The game-scene state back to its start: no step, no mission, no score.</summary>
    [MemberNotNull(nameof(winScore))]
    internal static void ResetSceneState()
    {
        // Options, screen metrics and AllMissions are left out on purpose of scope: they outlast
        // one visit of the game scene.
        step = stepRotation;
        LastStep = 0;
        MissionStep = mstepNone;
        showGUI = false;
        currentMISSION = null;
        nbMission = 0;
        winNbStar = 0;
        currentScore = 0f;
        currentScore2 = 0f;
        winScore = "";
        detectGrass = false;
        refreshObjectQuality = false;
        refreshObjectQualityTime = 0f;
    }

    // Only an exact 1 counts: older builds may have left other values behind.
    public static bool TutorialComplete
    {
        get => SettingsStore.Current.GetInt(SettingsKeys.TutorialComplete, SettingsKeys.TutorialCompleteDefault) == 1;
        set => WriteIntAndSave(SettingsKeys.TutorialComplete, value ? 1 : 0);
    }

    public static bool QualitySetByPlayer
    {
        get => SettingsStore.Current.GetInt(SettingsKeys.QualitySetByPlayer, SettingsKeys.QualitySetByPlayerDefault) == 1;
        set => WriteIntAndSave(SettingsKeys.QualitySetByPlayer, value ? 1 : 0);
    }

    public static bool showIntro
    {
        get
        {
            // Any positive number counts here, unlike the exact 1 of the two flags above: a stored
            // 2 shows the intro but would not mark the tutorial complete.
            cachedShowIntro = SettingsStore.Current.GetInt(SettingsKeys.ShowIntro, SettingsKeys.ShowIntroDefault) > 0;
            return cachedShowIntro;
        }
        set => WriteIntAndSave(SettingsKeys.ShowIntro, value ? 1 : 0);
    }

    /// <summary>
    /// With the intro still due this is false whatever the step; once it is off, only step 7, the
    /// intro flight, holds the story back.
    /// </summary>
    public static bool showStory => !showIntro && Step != stepIntroCam;

    /// <summary>
    /// Each assignment to a stored flag ends in a Save, so set these on a change, not every frame.
    /// </summary>
    private static void WriteIntAndSave(string key, int value)
    {
        SettingsStore.Current.SetInt(key, value);
        SettingsStore.Current.Save();
    }
}
