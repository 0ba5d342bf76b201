/*
 * Drives the mission manager through its dialogs, mostly from a table of cases. For each row,
 * Reach brings a newly started world to a state, Do performs one named event, and after two
 * simulated seconds Transition compares the steps, dialog, controls, zone and car with the row.
 * OpenBox and AssertCar translate the world into the table's terms. The separate facts cover
 * timing and in-between states that a check after two seconds cannot see. The steps live in static
 * Config, so each test starts its own world and disposes it.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>The game scene's states and every transition between them, played on the small mission world.</summary>
public sealed class MissionFlowTests : IDisposable
{
    private readonly MissionWorld world = new MissionWorld().Start();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Lost and LostRoaming show the same dialog but differ in MissionStep: a failed mission keeps
    /// mstepInGame, while a car lost in roaming stays at mstepNone.
    /// </summary>
    public enum From { Roaming, ZoneEntered, Running, Won, Lost, LostRoaming, OutOfFuel }

    public enum Box { None, Briefing, Win, Lost, Refuel }

    public enum CarAt { Unchanged, InZone, ZoneRespawn, NearestRespawn, MissionStart }

    private const int Mission = 1;

    /// <summary>
    /// The same event can end differently depending on the state it starts from. "lost retry" from
    /// Lost reopens the briefing in stepLoadingMission, but from LostRoaming there is no mission to
    /// retry, so it returns to stepInGame with the car at the nearest respawn point.
    /// </summary>
    public static TheoryData<string, From, string, int, int, Box, CarAt> Transitions => new()
    {
        // name, from, event, Step after, MissionStep after, dialog open, where the car is
        { "zone opens the briefing", From.Roaming, "stop in zone", Config.stepLoadingMission, Config.mstepLoading, Box.Briefing, CarAt.InZone },
        { "go launches", From.ZoneEntered, "go", Config.stepInGame, Config.mstepInGame, Box.None, CarAt.MissionStart },
        { "back leaves the briefing", From.ZoneEntered, "back key", Config.stepInGame, Config.mstepNone, Box.None, CarAt.ZoneRespawn },
        { "success wins", From.Running, "win", Config.stepWinMission, Config.mstepEnd, Box.Win, CarAt.Unchanged },
        { "failure loses", From.Running, "lose", Config.stepFinFailed, Config.mstepInGame, Box.Lost, CarAt.Unchanged },
        { "pause retry", From.Running, "pause retry", Config.stepLoadingMission, Config.mstepLoading, Box.Briefing, CarAt.Unchanged },
        { "pause abort", From.Running, "pause abort", Config.stepInGame, Config.mstepNone, Box.None, CarAt.ZoneRespawn },
        { "win continue", From.Won, "continue", Config.stepInGame, Config.mstepNone, Box.None, CarAt.Unchanged },
        { "win back key continues", From.Won, "back key", Config.stepInGame, Config.mstepNone, Box.None, CarAt.Unchanged },
        { "win retry", From.Won, "win retry", Config.stepLoadingMission, Config.mstepLoading, Box.Briefing, CarAt.Unchanged },
        { "lost retry", From.Lost, "lost retry", Config.stepLoadingMission, Config.mstepLoading, Box.Briefing, CarAt.Unchanged },
        { "lost abort", From.Lost, "lost abort", Config.stepInGame, Config.mstepNone, Box.None, CarAt.ZoneRespawn },
        { "car lost roaming", From.Roaming, "lose", Config.stepFinFailed, Config.mstepNone, Box.Lost, CarAt.Unchanged },
        { "lost roaming respawns", From.LostRoaming, "lost retry", Config.stepInGame, Config.mstepNone, Box.None, CarAt.NearestRespawn },
        { "pause respawn", From.Roaming, "pause respawn", Config.stepInGame, Config.mstepNone, Box.None, CarAt.NearestRespawn },
        { "tank empty", From.Roaming, "out of fuel", Config.stepRefuel, Config.mstepNone, Box.Refuel, CarAt.Unchanged },
        { "refuel continue", From.OutOfFuel, "refuel end", Config.stepInGame, Config.mstepNone, Box.None, CarAt.Unchanged },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Transition(string name, From from, string happens, int step, int missionStep, Box open, CarAt carAt)
    {
        Reach(from);
        // Taken after Reach, because launching a mission already moves the car; CarAt.Unchanged is
        // about the event alone.
        var before = world.Car.Transform.Position;

        Do(happens);
        // Long enough for the delayed briefing and refuel dialogs to open and for the one-frame
        // ready step to pass, so the checks see a settled state.
        world.Seconds(2f);

        Assert.True(step == Config.Step, $"{name}: step {Config.Step}, expected {step}");
        Assert.True(missionStep == Config.MissionStep, $"{name}: mission step {Config.MissionStep}, expected {missionStep}");
        Assert.Equal(open, OpenBox());
        // The controls and the HUD go together: both show in stepInGame and both are hidden in the
        // other steps the table ends in.
        bool driving = step == Config.stepInGame;
        Assert.Equal(driving, world.Controls.ActiveSelf);
        Assert.Equal(driving, Config.showGUI);
        // Zones show in free roaming and hide while a mission runs (a retried briefing keeps them hidden).
        if (missionStep == Config.mstepNone) Assert.True(world.Zone(Mission).GameObject.ActiveSelf);
        if (missionStep is Config.mstepInGame or Config.mstepEnd) Assert.False(world.Zone(Mission).GameObject.ActiveSelf);
        // The mission's content stays in the scene behind the win and lost dialogs, and is gone in
        // a briefing, even one reached by a retry.
        Assert.Equal(missionStep is Config.mstepInGame or Config.mstepEnd, GameObject.Find("M1-prefab") is not null);
        AssertCar(carAt, before);
    }

    [Fact]
    public void Back_key_on_the_failure_dialog_goes_to_the_main_menu()
    {
        Reach(From.Lost);
        Do("back key");
        // This leaves the game scene, so it cannot be a row of the table, whose checks read that
        // scene's car, controls and dialogs afterwards.
        world.Host.RunFrames(2);
        Assert.Equal(MissionWorld.MenuName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Every_transition_that_shows_the_controls_passes_through_the_ready_step_for_one_frame()
    {
        Reach(From.Won);
        world.Manager.onClickWinEndMission();
        // Read before any frame runs: the click sets the ready step at once, and the next frame
        // turns it into stepInGame.
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
        world.Host.RunFrame();
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void Aborting_within_the_first_second_and_a_half_cancels_the_pending_briefing()
    {
        world.PlaceCar(MissionWorld.ZonePosition(Mission));
        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepLoadingMission, 60));
        // At 0.5 s the briefing is still pending. The 2 s after the abort would be enough for it
        // to open if the abort had left it scheduled.
        world.Seconds(0.5f);
        world.Manager.onClickAbortMission();
        world.Seconds(2f);

        Assert.False(world.Briefing.GameObject.ActiveInHierarchy);
        Assert.Equal(Config.stepInGame, Config.Step);
        AssertNear(world.Zone(Mission).ReSpawn!.Position, world.Car.Transform.Position);
    }

    [Fact]
    public void The_briefing_opens_a_second_and_a_half_after_the_zone_is_entered()
    {
        world.PlaceCar(MissionWorld.ZonePosition(Mission));
        Assert.True(world.Host.RunUntil(() => Config.Step == Config.stepLoadingMission, 60));
        // Closed at 1.3 s and open at 1.6 s brackets the delay without depending on the exact
        // frame.
        world.Seconds(1.3f);
        Assert.False(world.Briefing.GameObject.ActiveInHierarchy);
        world.Seconds(0.3f);
        Assert.True(world.Briefing.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Fuel_running_out_during_a_mission_changes_nothing()
    {
        Reach(From.Running);
        // In roaming the same call leads to stepRefuel; with a mission running, both steps must
        // stay as they were.
        world.Manager.LoadingRefuel();
        world.Seconds(2f);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(Config.mstepInGame, Config.MissionStep);
    }

    [Fact]
    public void Out_of_fuel_shows_need_gas_then_the_refuel_dialog()
    {
        world.Manager.LoadingRefuel();
        world.Host.RunFrame();
        Assert.True(world.Hud.labelLimit);
        Assert.Equal(MissionManager.NeedGas, world.Hud.msgLimit);
        // The refuel panel sits in the briefing's object, so that object must stay closed while
        // the message shows.
        Assert.False(world.Briefing.GameObject.ActiveInHierarchy);
        world.Seconds(MissionManager.RefuelDialogDelay + 0.1f);
        Assert.False(world.Hud.labelLimit);
        Assert.True(world.Briefing.UIRefuel!.ActiveSelf);
        Assert.False(world.Briefing.UILoadingMission!.ActiveSelf);
    }

    /// <summary>
    /// Expects a world that is still roaming, as Start leaves it, and uses the manager's own calls
    /// to get further. The waits let the dialogs and steps settle before the event under test.
    /// </summary>
    private void Reach(From from)
    {
        switch (from)
        {
            case From.Roaming:
                break;
            case From.ZoneEntered:
                world.OpenBriefing(Mission);
                break;
            case From.Running:
                world.Launch(Mission);
                break;
            case From.Won:
                world.Launch(Mission);
                // The test calls WinMission itself instead of playing to a finish, so it fills in
                // the result first.
                Config.winNbStar = 2;
                Config.winScore = "12.3";
                world.Manager.WinMission();
                world.Seconds(2f);
                break;
            case From.Lost:
                world.Launch(Mission);
                world.Manager.LostMission();
                world.Host.RunFrames(2);
                break;
            case From.LostRoaming:
                world.Manager.LostMission();
                world.Host.RunFrames(2);
                break;
            case From.OutOfFuel:
                world.Manager.LoadingRefuel();
                world.Seconds(2f);
                break;
        }
    }

    /// <summary>
    /// Performs a row's event through the call or key press that stands for it. An unknown name
    /// throws, so a misspelled row fails instead of testing nothing.
    /// </summary>
    private void Do(string happens)
    {
        var m = world.Manager;
        switch (happens)
        {
            case "stop in zone": world.PlaceCar(MissionWorld.ZonePosition(Mission)); break;
            case "go": m.onClickLaunchMission(); break;
            case "back key": world.Host.Input.Press(Key.Escape); break;
            case "win": Config.winNbStar = 1; m.WinMission(); break;
            case "lose": m.LostMission(); break;
            // The pause is asked for first, since these buttons act on a paused game; no frame
            // runs between the two calls.
            case "pause retry": world.Pause.askForPause(true, false); m.onClickPauseRetry(); break;
            case "pause abort": world.Pause.askForPause(true, false); m.onClickPauseAbort(); break;
            case "pause respawn": world.Pause.askForPause(true, false); world.Pause.onClickRespawn(); break;
            case "continue": m.onClickWinEndMission(); break;
            case "win retry": m.onClickRetryMission(); break;
            case "lost retry": m.onClickLostAndRetry(); break;
            case "lost abort": m.onClickLostEndAbort(); break;
            case "out of fuel": m.LoadingRefuel(); break;
            case "refuel end": m.onClickLoadingRefuelEnd(); break;
            default: throw new ArgumentException(happens);
        }
    }

    /// <summary>
    /// Returns the first open dialog in the order win, lost, briefing. The briefing object serves
    /// two dialogs, so its refuel panel decides which of them is reported.
    /// </summary>
    private Box OpenBox()
    {
        if (world.Open(world.WinBox)) return Box.Win;
        if (world.Open(world.LostBox)) return Box.Lost;
        if (world.Briefing.GameObject.ActiveInHierarchy) return world.Briefing.UIRefuel!.ActiveSelf ? Box.Refuel : Box.Briefing;
        return Box.None;
    }

    private void AssertCar(CarAt expected, Vector3 before)
    {
        var now = world.Car.Transform.Position;
        switch (expected)
        {
            // Allows twice the usual distance, because the simulation runs on for two seconds
            // between the two positions.
            case CarAt.Unchanged: AssertNear(before, now, 3f); break;
            case CarAt.InZone: AssertNear(MissionWorld.ZonePosition(Mission), now); break;
            case CarAt.ZoneRespawn: AssertNear(world.Zone(Mission).ReSpawn!.Position, now); break;
            case CarAt.MissionStart: AssertNear(world.Zone(Mission).SpawnStart!.Position, now); break;
            // The closest mission is looked up now, after the respawn, not before the event.
            case CarAt.NearestRespawn: AssertNear(MissionManager.FindClosestMission()!.ReSpawn!.Position, now); break;
        }
    }

    /// <summary>
    /// Compares on the ground plane only, so the car's height does not matter. A car 1 m off in
    /// both X and Z is about 1.41 m away and passes the default 1.5 m.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1.5f)
    {
        var d = actual - expected;
        d.Y = 0f;
        Assert.True(d.Length() < tolerance, $"car at {actual}, expected near {expected}");
    }
}
