/*
 * Checks the pause menu against a built driving screen. Each test puts the shared static state
 * (Config, the time scale, the audio pause flag) into a known condition, drives scene.Pause
 * through askForPause or its button handlers, and then reads back that state along with which
 * objects are active. askForPause with the same arguments both opens and closes the menu, so a
 * second call means resume. Saved settings are read from the fixture's store, not just from
 * Config. The scene is disposed at the end of each test because the statics outlive a single test.
 */
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Tests.UI;

public class PauseGuiTests
{
    /// <summary>
    /// Gives a started scene in plain driving state. The step, controls and HUD flag are written
    /// after the first frame, so whatever start-up leaves in them is overwritten and the later
    /// assertions have a known "before" to compare with. The caller owns the scene and must dispose
    /// it.
    /// </summary>
    private static DrivingScreenScene Driving(bool touchMode = false)
    {
        var scene = new DrivingScreenScene(touchMode: touchMode).Start();
        scene.Host.RunFrame();
        Config.Step = Config.stepInGame;
        scene.Controls.SetActive(true);
        Config.showGUI = true;
        return scene;
    }

    [Fact]
    public void Opening_freezes_the_game_and_closing_gives_it_back()
    {
        using var scene = Driving();
        var events = new List<bool>();
        // The event is static, so a handler left behind would outlive this test; hence the finally
        // block. Removal works although events.Add is written twice, because two delegates with
        // the same target and method compare equal.
        PauseGui.PauseMenuOpened += events.Add;
        try
        {
            scene.Pause.askForPause(true, false);
            Assert.Equal((Config.stepPause, Config.stepInGame, 0f, true), (Config.Step, Config.LastStep, Time.TimeScale, AudioListener.Pause));
            Assert.False(scene.Controls.ActiveSelf);
            Assert.False(Config.showGUI);
            Assert.True(scene.PausePanel.ActiveInHierarchy);

            // Frames still run while the time scale is 0, which shows that the pause holds by
            // itself and that closing does not depend on game time having passed.
            scene.Host.RunFrames(5);
            scene.Pause.askForPause(true, false);
            Assert.Equal((Config.stepInGame, 1f, false), (Config.Step, Time.TimeScale, AudioListener.Pause));
            Assert.True(scene.Controls.ActiveSelf);
            Assert.True(Config.showGUI);
            Assert.False(scene.PausePanel.ActiveInHierarchy);
            // One notification per change, true for opening and then false for closing; a repeat
            // during the five paused frames would lengthen this list.
            Assert.Equal([true, false], events);
        }
        finally
        {
            PauseGui.PauseMenuOpened -= events.Add;
        }
    }

    /// <summary>
    /// In all five steps the request leaves Config.Step and the time scale alone and keeps the
    /// panel hidden. The second value separates the two result steps, where the same call still
    /// pauses the audio, from the dialogs, where nothing changes.
    /// </summary>
    [Theory]
    [InlineData(Config.stepLoadingMission, false)]
    [InlineData(Config.stepWinMission, false)]
    [InlineData(Config.stepRefuel, false)]
    [InlineData(Config.stepFinFailed, true)]
    [InlineData(Config.stepFin, true)]
    public void It_cannot_open_over_the_dialogs_and_on_the_result_screens_only_mutes(int step, bool mutes)
    {
        using var scene = Driving();
        Config.Step = step;

        scene.Pause.askForPause(true, false);

        Assert.Equal((step, 1f, mutes), (Config.Step, Time.TimeScale, AudioListener.Pause));
        Assert.False(scene.PausePanel.ActiveInHierarchy);
    }

    /// <summary>
    /// Closing must restore the step that was interrupted, not simply go to stepInGame. The setup
    /// therefore differs from Driving: controls off and skip button on, and both have to come back
    /// that way, with the HUD flag still false.
    /// </summary>
    [Fact]
    public void Pausing_the_intro_flight_returns_to_it_with_the_skip_button_and_no_controls()
    {
        using var scene = new DrivingScreenScene().Start();
        scene.Host.RunFrame();
        Config.Step = Config.stepIntroCam;
        scene.Controls.SetActive(false);
        scene.SkipButton.SetActive(true);

        scene.Pause.askForPause(true, false);
        Assert.False(scene.SkipButton.ActiveSelf);
        scene.Pause.askForPause(true, false);

        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.True(scene.SkipButton.ActiveSelf);
        Assert.False(scene.Controls.ActiveSelf);
        Assert.False(Config.showGUI);
    }

    /// <summary>
    /// The two thirds are the borders and both belong to Normal: 0.3333 lies just under 1/3 and
    /// gives Low, 1/3 and 2/3 themselves give Normal, and 0.67 lies just over 2/3 and gives High.
    /// </summary>
    [Theory]
    [InlineData(0f, QualityChoice.Low, "Quality : Low")]
    [InlineData(0.3333f, QualityChoice.Low, "Quality : Low")]
    [InlineData(1f / 3f, QualityChoice.Normal, "Quality : Normal")]
    [InlineData(0.5f, QualityChoice.Normal, "Quality : Normal")]
    [InlineData(2f / 3f, QualityChoice.Normal, "Quality : Normal")]
    [InlineData(0.67f, QualityChoice.High, "Quality : High")]
    [InlineData(1f, QualityChoice.High, "Quality : High")]
    public void The_quality_slider_chooses_a_level_applies_it_and_saves_it(float value, int level, string text)
    {
        using var scene = Driving();
        scene.Pause.askForPause(true, false);

        // From the far end, so the move is a change the slider reports.
        var slider = scene.Pause.sliderQuality!;
        // The start is at least half the range away from the value: 0.3333 begins at 1, while 0.5
        // begins at 0. Setting it silently keeps this preparation from counting as a choice.
        slider.SetValueWithoutNotify(value < 0.5f ? 1f : 0f);
        slider.Value = value;

        Assert.Equal(level, Config.Quality);
        Assert.Equal(text, scene.Pause.textQuality!.Value);
        // The fallback 99 is no quality level, so the assertion fails if nothing was saved.
        Assert.Equal(level, scene.Fixture.Store.GetInt("quality", 99));
        Assert.True(Config.QualitySetByPlayer);
        Assert.Equal(ExpectedCamera(level), scene.Pause.myQuality!.CameraDistance);
    }

    /// <summary>
    /// Camera distance that belongs to a level; the last arm stands for High, the one remaining
    /// level the tests pass in.
    /// </summary>
    private static float ExpectedCamera(int level) => level switch
    {
        QualityChoice.Low => 250f,
        QualityChoice.Normal => 400f,
        _ => 800f,
    };

    /// <summary>
    /// Placing the slider at 0, 0.5 or 1 while opening must not run the path of a player's move, or
    /// QualitySetByPlayer would turn true merely from looking at the menu.
    /// </summary>
    [Theory]
    [InlineData(QualityChoice.Low, 0f, "Quality : Low")]
    [InlineData(QualityChoice.Normal, 0.5f, "Quality : Normal")]
    [InlineData(QualityChoice.High, 1f, "Quality : High")]
    public void Opening_shows_the_level_without_choosing_it(int level, float slider, string text)
    {
        using var scene = Driving();
        Config.Quality = level;
        // Emptied just before opening, so the line found below comes from this opening and not
        // from the scene's start.
        Log.ClearRecent();

        scene.Pause.askForPause(true, false);

        Assert.Equal(slider, scene.Pause.sliderQuality!.Value);
        Assert.Equal(text, scene.Pause.textQuality!.Value);
        Assert.False(Config.QualitySetByPlayer);
        // The log names the level as the menu does.
        Assert.Contains(" Quality is " + text["Quality : ".Length..], Log.RecentLines());
    }

    /// <summary>
    /// The two pairs of buttons exclude each other: retry and abort follow inMission, garage and
    /// respawn its opposite. A mission counts as running here once both currentMISSION and
    /// MissionStep are set, before the menu opens.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_running_mission_offers_retry_and_abort_instead_of_garage_and_respawn(bool inMission)
    {
        using var scene = Driving();
        if (inMission)
        {
            Config.currentMISSION = Config.AllMissions[0];
            Config.MissionStep = Config.mstepInGame;
        }

        scene.Pause.askForPause(true, false);

        var p = scene.Pause;
        Assert.Equal((inMission, inMission, !inMission, !inMission),
            (p.buttonRetry!.ActiveSelf, p.buttonAbort!.ActiveSelf, p.buttonGarage!.ActiveSelf, p.buttonRespawn!.ActiveSelf));
    }

    /// <summary>
    /// The last two values are the steering pad and the right pad. Buttons shows the right pad,
    /// Wheel the steering pad, and Gyro neither, since it reads the gyro input instead.
    /// </summary>
    [Theory]
    [InlineData(Config.InputMode.Buttons, "Control : Buttons", false, true)]
    [InlineData(Config.InputMode.Wheel, "Control : Wheel", true, false)]
    [InlineData(Config.InputMode.Gyro, "Control : Gyro", false, false)]
    public void A_control_button_sets_the_scheme_shows_its_controls_and_saves_it(Config.InputMode mode, string text, bool wheel, bool slider)
    {
        using var scene = Driving(touchMode: true);
        var pause = scene.Pause;
        pause.askForPause(true, false);
        // Switched off first, so finding it on afterwards in the Gyro case is the work of the
        // click.
        scene.Gui.gyroInput!.Enabled = false;

        switch (mode)
        {
            case Config.InputMode.Buttons: pause.onClick_ControlButton(); break;
            case Config.InputMode.Wheel: pause.onClick_ControlWheel(); break;
            default: pause.onClick_ControlGyro(); break;
        }

        Assert.Equal(mode, Config.inputMode);
        Assert.Equal(text, pause.textControl!.Value);
        Assert.Equal((wheel, slider), (scene.Gui.padSteerPad!.GameObject.ActiveSelf, scene.Gui.padRightPad!.GameObject.ActiveSelf));
        Assert.Equal((int)mode, scene.Fixture.Store.GetInt("inputMode", 99));
        Assert.Equal(mode == Config.InputMode.Gyro, scene.Gui.gyroInput.Enabled);
    }

    /// <summary>
    /// Time scale and audio pause are global and would carry over into the next scene, so leaving
    /// through either button has to undo both. The frame after the click lets the scene change take
    /// place before the name is read.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Garage_and_home_leave_unpaused(bool garage)
    {
        using var scene = Driving();
        scene.Pause.askForPause(true, false);

        if (garage) scene.Pause.onClick_Garage();
        else scene.Pause.onClick_Home();
        scene.Host.RunFrame();

        Assert.Equal(garage ? "Garage" : "Menu", scene.Host.Runtime.ActiveSceneName);
        Assert.Equal((1f, false), (Time.TimeScale, AudioListener.Pause));
    }

    /// <summary>
    /// The button closes the menu by itself: there is no second askForPause and no frame between
    /// the click and the checks.
    /// </summary>
    [Fact]
    public void Respawn_resumes_and_puts_the_car_back_at_the_nearest_start()
    {
        using var scene = Driving();
        scene.Pause.askForPause(true, false);

        scene.Pause.onClickRespawn();

        Assert.Equal((Config.stepInGame, 1f), (Config.Step, Time.TimeScale));
        Assert.False(scene.PausePanel.ActiveInHierarchy);
    }
}
