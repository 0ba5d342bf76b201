/*
 * Plays the intro on top of a full driving screen and checks what it hands over to the game. Start
 * prepares the stored settings, starts the scene with the objects from Build and runs one frame,
 * so each test begins with the intro already flying or already finished. From there the tests
 * follow Config.Step, the two cameras, the skip button and the screen names in the service log.
 */
using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Services;
using Kelvardo.Game.Tests.UI;
using Kelvardo.Game.UI.Intro;

namespace Kelvardo.Game.Tests.UI.Intro;

public sealed class IntroCamScriptTests : IDisposable
{
    /// <summary>
    /// Stays null until Start has run, so Dispose copes with a test that fails before it.
    /// </summary>
    private DrivingScreenScene? scene;

    public void Dispose() => scene?.Dispose();

    /// <summary>The driving screen with a game camera and an intro flight of two positions, flown in <paramref name="seconds"/>.</summary>
    private DrivingScreenScene Start(bool due = true, bool seenBefore = false, float seconds = 60f)
    {
        scene = new DrivingScreenScene(withGame: true, more: () => Build(seconds));
        var store = scene.Fixture.Store;
        // The settings go into the store before the scene starts, because the intro decides on its
        // start whether it is due and whether it has been seen.
        store.SetInt(SettingsKeys.ShowIntro, due ? 1 : 0);
        if (seenBefore) store.SetInt(SettingsKeys.LogScreenIntro, 1);
        scene.Start();
        scene.Host.RunFrame();
        return scene;
    }

    private static void Build(float seconds)
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        main.AddComponent<AudioListenerComponent>();
        // The driving screen brings the skip button object, possibly inactive; the Button added
        // here gives the tests an OnClick to invoke.
        GameObject.FindIncludingInactive("SkipButton")!.AddComponent<Button>();

        var a = new GameObject("IntroPos 0").AddComponent<CamIntroPos>();
        var b = new GameObject("IntroPos 1").AddComponent<CamIntroPos>();
        b.Transform.Position = new Vector3(300f, 0f, 0f);
        a.nextPos = b;
        // With a single stretch to fly, the speed is the share of it covered per second: 60 s
        // gives about 0.017 and 2 s gives 0.5.
        b.speed = 1f / seconds;
        var spline = new GameObject("IntroPath").AddComponent<IntroSpline>();
        spline.first = a;

        var root = new GameObject(IntroCamScript.ObjectName);
        var lens = new GameObject("IntroLens", root.Transform);
        lens.AddComponent<Camera>();
        // The lens starts inactive and is listed in stuffToEnable, so finding it active later
        // shows that the intro switched it on.
        lens.SetActive(false);
        var follow = root.AddComponent<PointFollow3D>();
        follow.spline = spline;
        follow.firstIntroPosition = a;
        follow.speedChangeLerp = 30f;
        var intro = root.AddComponent<IntroCamScript>();
        intro.lens = lens.GetComponent<Camera>();
        intro.stuffToEnable = [lens];
    }

    /// <summary>
    /// Looked up by type rather than by name, because the object is renamed to FinishedName when
    /// the intro ends.
    /// </summary>
    private static IntroCamScript Intro => GameObject.FindFirstObjectByType<IntroCamScript>(includeInactive: true)!;

    private static Camera MainCamera => GameObject.Find("Main Camera")!.GetComponent<Camera>()!;

    private static IEnumerable<string> Screens => ServiceCallLog.Calls.Where(c => c.Operation == "LogScreen").Select(c => c.Name);

    [Fact]
    public void On_a_first_start_the_intro_flies_with_its_own_camera_and_is_reported()
    {
        var s = Start();

        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.False(MainCamera.Enabled);
        Assert.False(MainCamera.GetComponent<AudioListenerComponent>()!.Enabled);
        Assert.True(Intro.lens!.GameObject.ActiveSelf);
        Assert.True(s.SkipButton.ActiveSelf);
        Assert.Equal(new[] { IntroCamScript.IntroScreen }, Screens);
        // The first report also leaves this mark in the store; a later start that finds it reports
        // the repeat screen instead.
        Assert.Equal(1, s.Fixture.Store.GetInt(SettingsKeys.LogScreenIntro));
        s.Host.RunSeconds(5f);
        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.False(s.Controls.ActiveSelf);
    }

    public static TheoryData<string> Skips => new() { "skip button", "Escape", "Enter", "click", "tap", "to the end" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Skipping_or_reaching_the_end_ends_the_intro_for_good_and_play_begins_a_second_later(string how)
    {
        // "to the end" has no case in the switch: its 2 s flight simply runs out. The other ways
        // get 60 s, far longer than the 5 s allowed below, so the input must be what ends the
        // intro.
        var s = Start(seconds: how == "to the end" ? 2f : 60f);
        s.Host.RunSeconds(1f);
        var input = s.Host.Input;
        switch (how)
        {
            case "skip button": s.SkipButton.GetComponent<Button>()!.OnClick.Invoke(); break;
            case "Escape": input.Press(Key.Escape); break;
            case "Enter": input.Press(Key.Enter); break;
            case "click": input.Click(new Vector2(640f, 360f)); break;
            case "tap": input.Touch(0, TouchPhase.Began, new Vector2(640f, 360f)); break;
        }
        Assert.True(s.Host.RunUntil(() => Intro.Finished, 60 * 5), "the intro did not end");
        // Lifts the finger put down by the tap case; the other cases pass through here as well.
        input.Touch(0, TouchPhase.Ended, new Vector2(640f, 360f));
        s.Host.RunFrame();

        Assert.Equal(Config.stepRotation, Config.Step);
        Assert.False(Config.showIntro);
        // The default of 1 means "show", so a missing key would fail here: the 0 must really have
        // been stored.
        Assert.Equal(0, SettingsStore.Current.GetInt(SettingsKeys.ShowIntro, 1));
        Assert.True(MainCamera.Enabled);
        Assert.False(Intro.lens!.GameObject.ActiveSelf);
        Assert.False(s.SkipButton.ActiveSelf);
        Assert.Equal(IntroCamScript.FinishedName, Intro.Name);
        // The skipped screen is logged for each way of ending, a flight that reached its end
        // included.
        Assert.Equal(new[] { IntroCamScript.IntroScreen, IntroCamScript.IntroSkippedScreen }, Screens);
        // Play waits about a second after the intro: until then the step stays at stepRotation,
        // and 1.1 s is just enough to pass the wait.
        s.Host.RunSeconds(1.1f);
        Assert.True(s.Controls.ActiveSelf);
        Assert.Equal(Config.stepInGameButNotReady, Config.Step);
    }

    [Fact]
    public void A_repeated_intro_is_reported_as_such()
    {
        Start(seenBefore: true);
        Assert.Equal(new[] { IntroCamScript.IntroRepeatScreen }, Screens);
    }

    [Fact]
    public void When_no_intro_is_due_it_ends_at_once_and_the_scene_opens_on_the_game_camera()
    {
        var s = Start(due: false);

        Assert.True(Intro.Finished);
        Assert.NotEqual(Config.stepIntroCam, Config.Step);
        Assert.True(MainCamera.Enabled);
        Assert.False(Intro.lens!.GameObject.ActiveSelf);
        Assert.Equal(new[] { IntroCamScript.IntroSkippedScreen }, Screens);
        s.Host.RunSeconds(1.2f);
        Assert.True(s.Controls.ActiveSelf);
    }

    [Fact]
    public void Clicks_on_the_pause_menu_over_the_intro_do_not_skip_it()
    {
        var s = Start();
        s.Host.Runtime.SetApplicationPaused(true);
        s.Host.RunFrame();
        // Returning to the application does not close the pause menu, so the step is still
        // stepPause when the click arrives.
        s.Host.Runtime.SetApplicationPaused(false);
        Assert.Equal(Config.stepPause, Config.Step);

        // The same spot as in the click case above, where it does skip the intro; here the pause
        // menu is on top.
        s.Host.Input.Click(new Vector2(640f, 360f));
        s.Host.RunFrames(3);
        Assert.False(Intro.Finished);

        // Leaving the pause has to lead back to the intro step, not on to the game, with the skip
        // button still showing.
        s.Pause.askForPause(true, false);
        s.Host.RunFrame();
        Assert.Equal(Config.stepIntroCam, Config.Step);
        Assert.True(s.SkipButton.ActiveSelf);
    }
}
