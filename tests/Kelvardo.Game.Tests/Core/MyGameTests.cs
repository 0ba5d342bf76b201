/*
 * Checks how the driving screen moves between its steps: the wait before play, the intro flight,
 * pausing, the back key and losing the window. Each test builds a DrivingScreenScene with the game
 * in it, lets simulated time pass, often sets Config.Step by hand to reach a situation, and then
 * sends a key or a pause signal. The results are read from Config, Time and AudioListener, which
 * are static, and from which controls are active.
 */
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Core;
using Kelvardo.Game.Tests.UI;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Tests.Core;

public class MyGameTests
{
    /// <summary>
    /// Play begins one second after the start, so 1.2 s leaves the controls on and Step at
    /// stepInGameButNotReady. Tests that need another step set it afterwards; set earlier, it would
    /// be overwritten when the wait ends. The callback adds objects while the scene is built.
    /// </summary>
    private static DrivingScreenScene Settled(Action? more = null)
    {
        var scene = new DrivingScreenScene(withGame: true, more: more).Start();
        scene.Host.RunSeconds(1.2f);
        return scene;
    }

    [Fact]
    public void Without_an_intro_the_controls_come_on_after_a_second_and_play_begins()
    {
        using var scene = new DrivingScreenScene(withGame: true).Start();
        Assert.Equal(Config.stepRotation, Config.Step);
        scene.Host.RunFrame();
        Assert.False(scene.Controls.ActiveSelf);
        Assert.False(Config.showGUI);

        // One frame and 0.9 s stay just short of the second; the next 0.2 s cross it. The two
        // checks together pin the delay from both sides.
        scene.Host.RunSeconds(0.9f);
        Assert.False(scene.Controls.ActiveSelf);
        scene.Host.RunSeconds(0.2f);

        Assert.True(scene.Controls.ActiveSelf);
        Assert.True(Config.showGUI);
        Assert.Equal((Config.stepInGameButNotReady, Config.stepInGameButNotReady), (Config.Step, Config.LastStep));
    }

    [Theory]
    [InlineData(Config.InputMode.Buttons, false, true)]
    [InlineData(Config.InputMode.Wheel, true, false)]
    [InlineData(Config.InputMode.Gyro, false, false)]
    public void Only_the_chosen_scheme_s_steering_is_shown(Config.InputMode mode, bool wheel, bool slider)
    {
        using var scene = new DrivingScreenScene(withGame: true, touchMode: true);
        // The scheme is written before Start, because start-up reads it from the store.
        scene.Fixture.Store.SetInt("inputMode", (int)mode);
        scene.Start();
        scene.Host.RunSeconds(1.2f);

        Assert.Equal((wheel, slider), (scene.Gui.padSteerPad!.GameObject.ActiveSelf, scene.Gui.padRightPad!.GameObject.ActiveSelf));
        // The left pad and the brake button do not depend on the scheme, so they show in all three
        // rows.
        Assert.True(scene.Gui.padLeftPad!.GameObject.ActiveSelf);
        Assert.True(scene.Gui.buttonBreak!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Config.InputMode.Buttons)]
    [InlineData(Config.InputMode.Wheel)]
    [InlineData(Config.InputMode.Gyro)]
    public void Without_touch_the_screen_has_no_pedal_steering_or_siren_controls_until_touch_is_chosen(Config.InputMode mode)
    {
        using var scene = new DrivingScreenScene(withGame: true);
        scene.Fixture.Store.SetInt("inputMode", (int)mode);
        scene.Start();
        scene.Host.RunSeconds(1.2f);
        var gui = scene.Gui;

        Assert.True(scene.Controls.ActiveSelf);
        Assert.Equal((false, false, false, false),
            (gui.padLeftPad!.GameObject.ActiveSelf, gui.padRightPad!.GameObject.ActiveSelf, gui.padSteerPad!.GameObject.ActiveSelf, gui.buttonBreak!.GameObject.ActiveSelf));
        Assert.True(gui.padCenterPad!.GameObject.ActiveSelf);

        // Touch is switched on while the scene runs, and one frame is enough for the controls to
        // follow. The wheel still appears only if it is the chosen scheme.
        scene.Host.Runtime.TouchMode = true;
        scene.Host.RunFrame();

        Assert.True(gui.padLeftPad.GameObject.ActiveSelf);
        Assert.Equal(mode == Config.InputMode.Wheel, gui.padSteerPad.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_intro_flight_keeps_the_controls_off_until_it_ends_then_play_begins_a_second_later()
    {
        // An object named IntroCam in the scene is what makes it start in stepIntroCam.
        using var scene = new DrivingScreenScene(withGame: true, more: () => new GameObject("IntroCam")).Start();
        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.True(scene.SkipButton.ActiveSelf);

        scene.Host.RunSeconds(3f);
        Assert.False(scene.Controls.ActiveSelf);
        // Stands for the end of the flight. The three seconds before it did not count towards the
        // delay, so the full second is waited from here.
        Config.Step = Config.stepRotation;
        scene.Host.RunSeconds(1.1f);

        Assert.True(scene.Controls.ActiveSelf);
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
    }

    /// <summary>
    /// A stepAfter of -1 means that the step is not checked, which suits the rows that leave for
    /// the menu. The others stay in the scene: a loading mission goes back to driving, the win
    /// dialog closes to stepInGameButNotReady, and both driving steps open the pause.
    /// </summary>
    [Theory]
    [InlineData(Config.stepFinFailed, "menu", -1)]
    [InlineData(Config.stepFin, "menu", -1)]
    [InlineData(Config.stepRefuel, "menu", -1)]
    [InlineData(Config.stepLoadingMission, "DrivingScreen", Config.stepInGame)]
    [InlineData(Config.stepWinMission, "DrivingScreen", Config.stepInGameButNotReady)]
    [InlineData(Config.stepInGame, "DrivingScreen", Config.stepPause)]
    [InlineData(Config.stepRotation, "DrivingScreen", Config.stepPause)]
    public void The_back_key_does_what_fits_the_step(int step, string scene, int stepAfter)
    {
        using var s = Settled();
        Config.Step = step;
        if (step == Config.stepLoadingMission) Config.MissionStep = Config.mstepLoading;

        s.Host.Input.Press(Key.Escape);
        s.Host.RunFrames(2);

        Assert.Equal(scene, s.Host.Runtime.ActiveSceneName);
        if (stepAfter >= 0) Assert.Equal(stepAfter, Config.Step);
    }

    [Fact]
    public void The_back_key_twice_while_driving_opens_and_closes_the_pause()
    {
        using var scene = Settled();
        Config.Step = Config.stepInGame;

        scene.Host.Input.Press(Key.Escape);
        scene.Host.RunFrame();
        Assert.Equal((Config.stepPause, 0f), (Config.Step, Time.TimeScale));
        // Time stands still at scale 0 by now, so reading the key must not depend on scaled time,
        // or the pause could not be closed this way.
        scene.Host.Input.Press(Key.Escape);
        scene.Host.RunFrame();

        Assert.Equal((Config.stepInGame, 1f), (Config.Step, Time.TimeScale));
        Assert.True(scene.Controls.ActiveSelf);
    }

    [Fact]
    public void Losing_the_window_while_driving_pauses_and_the_game_comes_back_paused()
    {
        using var scene = Settled();
        Config.Step = Config.stepInGame;

        scene.Host.Runtime.SetApplicationPaused(true);
        scene.Host.RunFrame();
        // Coming back does not resume by itself; the player finds the pause with time stopped and
        // the sound off.
        scene.Host.Runtime.SetApplicationPaused(false);
        scene.Host.RunFrames(3);

        Assert.Equal((Config.stepPause, 0f, true), (Config.Step, Time.TimeScale, AudioListener.Pause));
    }

    [Fact]
    public void Losing_the_window_on_the_win_dialog_does_not_open_the_pause()
    {
        using var scene = Settled();
        Config.Step = Config.stepWinMission;

        scene.Host.Runtime.SetApplicationPaused(true);
        scene.Host.RunFrame();

        // The dialog already holds the game, so the step and the time scale stay as they were.
        Assert.Equal((Config.stepWinMission, 1f), (Config.Step, Time.TimeScale));
        Assert.False(scene.PausePanel.ActiveInHierarchy);
    }

    [Fact]
    public void Losing_the_window_while_paused_keeps_it_paused_and_silent()
    {
        using var scene = Settled();
        Config.Step = Config.stepInGame;
        scene.Pause.askForPause(true, false);
        // Sound is switched back on by hand, so the silence checked below can come only from the
        // pause signal and not from askForPause.
        AudioListener.Pause = false;

        scene.Host.Runtime.SetApplicationPaused(true);

        Assert.Equal(Config.stepPause, Config.Step);
        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void It_takes_the_back_key_over_from_the_dialogs()
    {
        using var scene = Settled(() => new GameObject("Dialogs").AddComponent<DialogBackKey>());

        // The component is disabled but still there, which is why it can be found and inspected.
        Assert.False(GameObject.FindFirstObjectByType<DialogBackKey>()!.Enabled);
    }
}
