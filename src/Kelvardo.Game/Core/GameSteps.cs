using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Core;

/// <summary>What happens in the game scene that changes its state (<see cref="Config.Step"/> and <see cref="Config.MissionStep"/>).</summary>
public enum GameEvent
{
    /// <summary>The scene opens on the intro flight.</summary>
    IntroStarted,

    /// <summary>The scene opens without the intro: a short settle with nothing on screen.</summary>
    SceneOpened,

    /// <summary>The opening is over: the controls come on.</summary>
    Settled,

    /// <summary>The car stopped in a start zone: the briefing follows.</summary>
    ZoneEntered,

    /// <summary>The briefing's go button.</summary>
    Launched,

    Won,

    /// <summary>The mission failed or the car was lost.</summary>
    Lost,

    /// <summary>Retry from the win, failure or pause screens: the briefing at once.</summary>
    Retried,

    /// <summary>Continue after a win: roaming again.</summary>
    Continued,

    /// <summary>Leaving the briefing or the failure dialog for roaming.</summary>
    Aborted,

    /// <summary>Retry after the car was lost while roaming: back on the road at the nearest zone.</summary>
    Respawned,

    /// <summary>The respawn point was reached: no mission is under way.</summary>
    Spawned,

    /// <summary>The tank ran dry while roaming.</summary>
    OutOfFuel,

    /// <summary>The refuel dialog's button.</summary>
    Refuelled,

    Paused,

    /// <summary>The pause menu closes back to driving.</summary>
    Resumed,

    /// <summary>The pause menu closes back to the intro flight, or without giving the controls back (a retry follows).</summary>
    LeftPause,

    /// <summary>The one frame after the controls came on has passed: the player drives.</summary>
    Ready,

    /// <summary>The intro flight reached its end or was skipped (or was not due): the opening settle follows.</summary>
    IntroEnded,
}

/// <summary>
/// The game scene's transitions in one table: for each event the game step and mission step it
/// sets and whether the player then drives (the controls and the HUD shown) or not. The mission
/// manager, the opening controller, the pause menu and the player car go through it.
/// </summary>
public static class GameSteps
{
    /// <summary>Leaves the value as it is.</summary>
    public const int Keep = -1;

    /// <summary>As a step: back to the step before the pause.</summary>
    public const int BeforePause = -2;

    /// <summary>Whether the controls and the HUD show after an event.</summary>
    public enum Show
    {
        Keep,
        Driving,
        Hidden,
    }

    /// <summary>What <see cref="Config.LastStep"/> remembers.</summary>
    public enum Remember
    {
        Nothing,

        /// <summary>The step before the event (so the pause can return to it).</summary>
        StepBefore,

        /// <summary>The step the event sets.</summary>
        NewStep,
    }

    public readonly record struct Row(int Step, int MissionStep, Show Controls, Remember Last = Remember.Nothing);

    // Every transition that gives the controls back passes through stepInGameButNotReady for one
    // frame, except leaving a dialog for roaming (abort, respawn), which drives at once.
    private static readonly Row[] Table =
    {
        /* IntroStarted */ new(Config.stepIntroCam, Keep, Show.Keep),
        /* SceneOpened  */ new(Config.stepRotation, Keep, Show.Keep),
        /* Settled      */ new(Config.stepInGameButNotReady, Keep, Show.Driving, Remember.NewStep),
        /* ZoneEntered  */ new(Config.stepLoadingMission, Config.mstepLoading, Show.Hidden),
        /* Launched     */ new(Config.stepInGameButNotReady, Config.mstepInGame, Show.Driving),
        /* Won          */ new(Config.stepWinMission, Config.mstepEnd, Show.Hidden),
        /* Lost         */ new(Config.stepFinFailed, Keep, Show.Hidden),
        /* Retried      */ new(Config.stepLoadingMission, Config.mstepLoading, Show.Keep),
        /* Continued    */ new(Config.stepInGameButNotReady, Config.mstepNone, Show.Driving),
        /* Aborted      */ new(Config.stepInGame, Config.mstepNone, Show.Driving),
        /* Respawned    */ new(Config.stepInGame, Config.mstepNone, Show.Driving),
        /* Spawned      */ new(Keep, Config.mstepNone, Show.Keep),
        /* OutOfFuel    */ new(Config.stepRefuel, Keep, Show.Hidden),
        /* Refuelled    */ new(Config.stepInGameButNotReady, Config.mstepNone, Show.Driving),
        /* Paused       */ new(Config.stepPause, Keep, Show.Hidden, Remember.StepBefore),
        /* Resumed      */ new(BeforePause, Keep, Show.Driving),
        /* LeftPause    */ new(BeforePause, Keep, Show.Keep),
        /* Ready        */ new(Config.stepInGame, Keep, Show.Keep),
        /* IntroEnded   */ new(Config.stepRotation, Keep, Show.Keep),
    };

    /// <summary>The row of <paramref name="e"/>.</summary>
    public static Row Of(GameEvent e) => Table[(int)e];

    /// <summary>Sets the steps of <paramref name="e"/> and shows or hides the controls and the HUD as its row says.</summary>
    public static void Apply(GameEvent e, GameObject? controls)
    {
        var row = Table[(int)e];
        int before = Config.Step;
        if (row.Step == BeforePause) Config.Step = Config.LastStep;
        else if (row.Step != Keep) Config.Step = row.Step;
        if (row.MissionStep != Keep) Config.MissionStep = row.MissionStep;
        if (row.Last == Remember.StepBefore) Config.LastStep = before;
        else if (row.Last == Remember.NewStep) Config.LastStep = Config.Step;
        if (row.Controls == Show.Keep) return;
        bool driving = row.Controls == Show.Driving;
        if (controls.IsAlive()) controls!.SetActive(driving);
        Config.showGUI = driving;
    }
}
