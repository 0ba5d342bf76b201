/*
 * Follows the tutorial overlay through a map scene, both for a new player, who gets three steps,
 * and for a returning one, who gets a short welcome back. Start builds the scene with a prepared
 * settings store and a hand-made overlay; PressM and EnterMission then play the player's part by
 * key press and mission launch. Progress appears in the overlay's text, arrows and active state,
 * in the saved completion flag, and in the static viewedInCurrentSession, which outlives a scene
 * load.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.UI.Map;
using Kelvardo.Game.UI.Map;
using Kelvardo.Game.UI.Tutorial;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.UI.Tutorial;

public sealed class TutorialManagerTests : IDisposable
{
    private static readonly string[] Steps = ["open the map", "close the map", "drive to a mission"];
    private const string WelcomeBack = "welcome back";

    private MapScene? scene;

    /// <summary>
    /// The scene is null until Start has run, hence the conditional call.
    /// </summary>
    public void Dispose() => scene?.Dispose();

    /// <summary>
    /// The completion flag goes into the store through the scene's first callback, the overlay is
    /// built by the second. PressM and EnterMission need this call first, as they use the scene
    /// field.
    /// </summary>
    private MapScene Start(bool completed, TutorialManager.DebugState debug = TutorialManager.DebugState.None)
    {
        scene = new MapScene(store =>
        {
            if (completed) store.SetInt(SettingsKeys.TutorialComplete, 1);
        }, () => Overlay(debug));
        return scene;
    }

    /// <summary>
    /// Wires the references the overlay works with. The two message lists decide what the tests
    /// read back: Steps for the lesson, WelcomeBack for a returning player.
    /// </summary>
    private static void Overlay(TutorialManager.DebugState debug)
    {
        var root = new GameObject("Tutorial");
        var canvas = root.AddComponent<Canvas>();
        var tutorial = root.AddComponent<TutorialManager>();
        tutorial.overlay = canvas;
        tutorial.debugState = debug;
        tutorial.tutorialTexts = new TextMessageAsset { messages = [.. Steps] };
        tutorial.welcomeBackTexts = new TextMessageAsset { messages = [WelcomeBack] };
        tutorial.textComponent = new GameObject("Text", root.Transform).AddComponent<Text>();
        tutorial.uiArrow = new GameObject("ToMap", root.Transform);
        tutorial.textDecorations = new GameObject("Decoration", root.Transform);
        tutorial.navigationArrow = new GameObject("ToMission", root.Transform).AddComponent<NavigationArrow>();
    }

    /// <summary>
    /// Looked up anew at each use, inactive objects included: the overlay switches its own object
    /// off when done, and a scene load can replace the instance.
    /// </summary>
    private static TutorialManager Tutorial => GameObject.FindFirstObjectByType<TutorialManager>(includeInactive: true)!;

    private static string Text => Tutorial.textComponent!.Value ?? "";

    /// <summary>
    /// Presses the map key once and lets time pass. The default 0.6 s is used where the steps
    /// follow each other; the 0.1 s calls check that the reaction is prompt.
    /// </summary>
    private void PressM(float seconds = 0.6f)
    {
        scene!.Host.Input.Press(Key.M);
        scene.Host.RunSeconds(seconds);
    }

    /// <summary>
    /// Launches the mission through the manager instead of driving there, then runs five frames so
    /// the overlay can notice. First throws if no zone has this id.
    /// </summary>
    private void EnterMission(int id)
    {
        var zone = scene!.Missions.allMission.First(z => z.ID == id);
        scene.Missions.PreLaunchMission(zone);
        scene.Host.RunFrames(5);
    }

    /// <summary>
    /// Opening the map leads from step one to two, closing it to step three, and entering a mission
    /// ends the lesson. Completion must still be unsaved at step three, so a player who quits there
    /// is taught again.
    /// </summary>
    [Fact]
    public void A_first_time_player_is_led_through_the_three_steps_and_the_tutorial_is_saved_as_done()
    {
        Start(completed: false);
        Assert.Equal(Steps[0], Text);
        Assert.True(Tutorial.uiArrow!.ActiveSelf);
        Assert.False(Tutorial.navigationArrow!.GameObject.ActiveSelf);
        Assert.True(Tutorial.overlay!.Enabled);

        PressM();
        Assert.Equal(Steps[1], Text);
        Assert.False(Tutorial.uiArrow.ActiveSelf);
        Assert.False(Tutorial.textDecorations!.ActiveSelf);

        PressM();
        Assert.Equal(Steps[2], Text);
        Assert.True(Tutorial.navigationArrow.GameObject.ActiveSelf);
        // The arrow shows the way to the nearest start that offers a mission (mission 2 has none here).
        var target = Tutorial.navigationArrow.target!;
        Assert.Equal(MissionManager.FindClosestMission()!.Transform, target);
        Assert.False(Config.TutorialComplete);

        EnterMission(1);
        Assert.False(Tutorial.GameObject.ActiveSelf);
        Assert.True(Config.TutorialComplete);
        Assert.True(TutorialManager.viewedInCurrentSession);
    }

    /// <summary>
    /// Starting a mission straight from step one skips the other two and still saves completion.
    /// </summary>
    [Fact]
    public void Entering_a_mission_before_opening_the_map_completes_the_tutorial()
    {
        Start(completed: false);
        EnterMission(7);

        Assert.False(Tutorial.GameObject.ActiveSelf);
        Assert.True(Config.TutorialComplete);
    }

    [Fact]
    public void The_text_shows_only_while_the_driving_screen_does()
    {
        var s = Start(completed: false);
        Config.showGUI = false;
        s.Host.RunFrame();
        Assert.False(Tutorial.overlay!.Enabled);
        Config.showGUI = true;
        s.Host.RunFrame();
        Assert.True(Tutorial.overlay.Enabled);
    }

    /// <summary>
    /// Twenty idle seconds show that the countdown waits for the player. After one Forward call,
    /// 4.8 s is just short of the five seconds and 4.8 + 0.4 = 5.2 s is past them.
    /// </summary>
    [Fact]
    public void The_welcome_back_stays_until_the_player_drives_and_five_seconds_more()
    {
        var s = Start(completed: true);
        Assert.Equal(WelcomeBack, Text);
        s.Host.RunSeconds(20f);
        Assert.True(Tutorial.GameObject.ActiveSelf);

        new GameObject("Driver").AddComponent<PlayerController>().Forward(1f);
        s.Host.RunSeconds(4.8f);
        Assert.True(Tutorial.GameObject.ActiveSelf);
        s.Host.RunSeconds(0.4f);

        Assert.False(Tutorial.GameObject.ActiveSelf);
        Assert.True(TutorialManager.viewedInCurrentSession);
    }

    /// <summary>
    /// One second of driving leaves about four on the countdown, so a disappearance within 0.1 s or
    /// five frames must come from the map or the mission.
    /// </summary>
    [Theory]
    [InlineData("map opened")]
    [InlineData("mission entered")]
    public void The_welcome_back_goes_at_once_when_the_map_opens_or_a_mission_is_entered(string what)
    {
        Start(completed: true);
        new GameObject("Driver").AddComponent<PlayerController>().Forward(1f);
        scene!.Host.RunSeconds(1f);

        if (what == "map opened") PressM(0.1f);
        else EnterMission(7);

        Assert.False(Tutorial.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The debug state outranks the saved completion flag: without it this player would get the
    /// welcome back.
    /// </summary>
    [Fact]
    public void The_tutorial_can_be_forced_for_a_player_who_has_done_it()
    {
        Start(completed: true, TutorialManager.DebugState.Tutorial);
        Assert.Equal(Steps[0], Text);
    }

    /// <summary>
    /// Opening the map marks the overlay as seen, and that mark must survive the reload. The map
    /// was open when the scene was left, so the last check also shows that the expanded state is
    /// not carried over.
    /// </summary>
    [Fact]
    public void Once_seen_in_this_run_the_overlay_does_not_come_back_when_the_scene_loads_again()
    {
        var s = Start(completed: true);
        PressM(0.1f);
        Assert.True(TutorialManager.viewedInCurrentSession);

        s.Host.LoadScene(MapScene.Name);
        s.Host.RunFrames(2);

        Assert.False(Tutorial.GameObject.ActiveSelf);
        Assert.False(Minimap.Expanded);
    }
}
