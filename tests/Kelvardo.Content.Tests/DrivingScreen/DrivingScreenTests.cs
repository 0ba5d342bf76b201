/*
 * Tests the driving screen, its pause menu, siren button and dashboard in a scene much smaller
 * than the game's. The constructor resets the shared static state, registers Build as a scene and
 * loads it; Build then fills the field built, through which the tests reach the screen's objects.
 * xUnit creates a new instance for each test, so the constructor and Dispose run around every one.
 * Tests act through Press and Tap, which queue input and run the frames that consume it, and then
 * read game state or the drawn text.
 */
using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.DrivingScreen;
using Kelvardo.Content.UI;
using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;
using Kelvardo.Game.Quality;
using Kelvardo.Game.Scenery;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.DrivingScreen;

/// <summary>The driving screen built into a small game scene: flat ground, the player's car, the game camera, the dialogs.</summary>
public sealed class DrivingScreenTests : IDisposable
{
    private const string SceneName = "DrivingScreenTest";

    private readonly HeadlessHost host;
    /// <summary>
    /// Set by Build while the scene loads, so it is null until the constructor's LoadScene has run.
    /// </summary>
    private DrivingScreenObjects? built;

    public DrivingScreenTests()
    {
        Log.ToConsole = false;
        Resources.Clear();
        SceneManager.Clear();
        SettingsStore.Current = SettingsStore.InMemory();
        // Has to be stored before the scene loads: the tests expect to be driving soon after the
        // start, not watching the intro.
        SettingsStore.Current.SetInt(SettingsKeys.ShowIntro, 0);
        GameState.Reset();
        GameContent.ForgetRegistration();
        // Resources and scenes were emptied above, so the content must be registered again before
        // anything can be built from it.
        GameContent.RegisterAll();
        // Comes after SceneManager.Clear, which would otherwise drop this registration too.
        SceneManager.Register(Build, SceneName);
        host = new HeadlessHost();
        host.LoadScene(SceneName);
    }

    /// <summary>
    /// Runs as the scene's builder during LoadScene. The camera is created first because the
    /// driving screen is built around it.
    /// </summary>
    private void Build()
    {
        var startUp = new GameObject("StartUp").AddComponent<StartUp>();
        // No car is created in this method; the tests find one under StartUp.PlayerName, so it is
        // StartUp that has to supply it, at the spawn point named on the next line.
        startUp.initCAR = true;
        new GameObject(StartUp.SpawnPointName).Transform.Position = Vector3.Zero;
        var ground = new GameObject("Ground") { Layer = 9 };
        // Flat ground at height 0, running from -200 for 400 m on both axes, so the spawn point at
        // the origin is in its middle.
        ground.AddComponent<TerrainCollider>().SetHeights((_, _) => 0f, -200f, -200f, 400f, 400f, 4f);
        var camera = DrivingSceneParts.CreateGameCamera();
        DrivingSceneParts.CreateDrivingInput();
        DialogContent.BuildDialogCanvas();
        // The sampler must report the same height as the collider, here 0, and it accepts every
        // point.
        built = DrivingScreenContent.Build(camera, new GroundSampler((_, _) => 0f, (_, _) => true));
    }

    public void Dispose()
    {
        // Time scale and audio pause are static and the pause menu changes them, so a test that
        // ends or fails while paused would otherwise freeze or mute the next one.
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        host.Dispose();
        Resources.Clear();
        SceneManager.Clear();
        GameContent.ForgetRegistration();
        Log.ToConsole = true;
    }

    /// <summary>
    /// Looked up by name on each use; valid only once the scene has loaded.
    /// </summary>
    private GameObject Car => GameObject.Find(StartUp.PlayerName)!;

    /// <summary>
    /// Gives the start sequence and the car's springs time to finish; tests that use it then expect
    /// stepInGame.
    /// </summary>
    private void Settle() => host.RunSeconds(1.5f);

    [Fact]
    public void It_builds_every_object_the_scene_finds_by_name()
    {
        Assert.NotNull(built);
        // Touch controls may be inactive outside touch mode, so the lookup includes inactive
        // objects. Each must sit directly under AllControls.
        foreach (var name in new[] { "LeftPad", "RightPad", "SteerPad", "CenterPad", "BreakButton" })
            Assert.Same(built!.AllControls.Transform, GameObject.FindIncludingInactive(name)!.Transform.Parent);
        var gui = built!.GuiControl.GetComponent<ManageGUI>()!;
        Assert.NotNull(gui.padLeftPad);
        Assert.NotNull(gui.padRightPad!.mobilePad);
        Assert.NotNull(gui.gyroInput);
        Assert.NotNull(built.GuiControl.GetComponent<ToolBoard>()!.FuelTxt);
        var pause = built.PauseBox.GetComponent<PauseGui>()!;
        // Checks the references the pause menu relies on in one go, so one left unassigned fails
        // here rather than when the menu is used.
        Assert.All(new object?[] { pause.buttonGarage, pause.buttonRespawn, pause.buttonRetry, pause.buttonAbort, pause.sliderQuality, pause.textQuality, pause.textControl, pause.imgCtrlWheel, pause.firstSelected },
            Assert.NotNull);
        Assert.Same(pause.dialogs!.PauseUI, GameObject.FindIncludingInactive("PauseUI"));
        Assert.NotNull(built.Game);
        Assert.NotNull(GameObject.FindIncludingInactive(Shadow.ShadowPlaneName));
        Assert.NotNull(GameObject.FindIncludingInactive(Shadow.WaterPlaneName)!.GetComponentInChildren<ParticleSystem>(true));
        var cam = GameObject.Find("Main Camera")!;
        Assert.Same(cam.GetComponent<SolidCurves>(), cam.GetComponent<CameraMove>()!.solidCurvesBehaviour);
        Assert.NotNull(cam.GetComponent<LimitRenderDistance>());
        Assert.NotNull(GameObject.Find(SirenHint.Name)!.GetComponent<ButtonFlasher>());
    }

    [Fact]
    public void The_levels_see_far_enough_and_wake_more_the_higher_they_go()
    {
        var m = built!.Fps.GetComponent<ManageQuality>()!;

        // X, Y and Z hold the ranges of the three quality levels, lowest first.
        Assert.True(m.cameraDrawRange.X >= 250f && m.cameraDrawRange.Y >= 400f && m.cameraDrawRange.Z >= 800f);
        Assert.True(m.objectDrawRange.X < m.objectDrawRange.Y && m.objectDrawRange.Y < m.objectDrawRange.Z);
        // At the top level, objects need not be awake farther out than the camera draws.
        Assert.True(m.objectDrawRange.Z <= m.cameraDrawRange.Z);
        Assert.NotNull(built.Fps.GetComponent<Fps>());
    }

    [Fact]
    public void The_player_car_carries_the_light_bar_the_siren_and_the_shadow()
    {
        var car = Car;
        var lights = car.GetComponent<EmergencyLights>()!;
        Assert.NotNull(lights.light1!.red);
        Assert.NotNull(lights.light1.red2);
        Assert.NotNull(lights.light1.white);
        Assert.NotNull(lights.light2!.blue);
        Assert.True(lights.light1.red!.Transform.IsChildOf(car.Transform.Find("Model")!.Find("LightBarMount")!));
        // The two lights must sit on opposite sides of the bar: red at negative local X, blue at
        // positive.
        Assert.True(lights.light1.red.Transform.LocalPosition.X < 0f && lights.light2.blue!.Transform.LocalPosition.X > 0f);
        Assert.Equal(SirenClips.All, lights.audioSiren!.a);
        Assert.NotNull(car.GetComponent<Shadow>());
        // A traffic car is built straight from its design to show that the emergency lights belong
        // to the player's car only.
        Assert.Null(CarPrefabs.BuildTrafficCar(CarDesigns.Traffic[0]).GetComponent<EmergencyLights>());
    }

    [Fact]
    public void Tapping_the_siren_button_switches_the_lights_the_siren_and_its_picture()
    {
        // The siren button is a touch control: it shows in touch mode.
        host.Runtime.TouchMode = true;
        Settle();
        Assert.Equal(Config.stepInGame, Config.Step);
        var gui = built!.GuiControl.GetComponent<ManageGUI>()!;
        var lights = Car.GetComponent<EmergencyLights>()!;
        // Taken after Settle with touch mode on, when the button has its final place on the
        // screen; both taps reuse it.
        var center = gui.guiBreak!.ScreenRect.Center;
        Assert.Same(DrivingScreenPictures.SirenOff, gui.guiBreak.Texture);

        Tap(center);
        Assert.True(lights.currentState);
        Assert.True(lights.light1!.isActive && lights.light1.red!.Enabled);
        Assert.Same(DrivingScreenPictures.SirenOn, gui.guiBreak.Texture);
        host.RunFrames(10);
        // The light is flashing, so its brightness after ten frames depends on the phase; only the
        // range is checked.
        Assert.InRange(lights.light1.red.Brightness, 0f, 6f);

        Tap(center);
        Assert.False(lights.currentState);
        Assert.False(lights.light2!.blue!.Enabled);
        Assert.Same(DrivingScreenPictures.SirenOff, gui.guiBreak.Texture);
    }

    [Fact]
    public void The_keyboard_runs_the_pause_menu()
    {
        Settle();
        Press(Key.Escape);
        // Press runs a single frame, so the pause has to take effect in the very frame that sees
        // the key.
        Assert.Equal(Config.stepPause, Config.Step);
        Assert.True(GameObject.FindIncludingInactive("PauseUI")!.ActiveInHierarchy);

        // Resume is selected when the menu opens.
        Press(Key.Enter);
        Assert.Equal(Config.stepInGame, Config.Step);
        Assert.Equal(1f, Time.TimeScale);

        Press(Key.Escape);
        var slider = built!.PauseBox.GetComponent<PauseGui>()!.sliderQuality!;
        // Tabs until the slider has the focus, whatever the order of the controls. The cap of 12
        // makes an unreachable slider fail at the next assertion instead of looping forever.
        for (int i = 0; i < 12 && !slider.IsSelected; i++) Press(Key.Tab);
        Assert.True(slider.IsSelected);
        Press(Key.Right);
        Press(Key.Right);
        Assert.Equal(QualityChoice.High, Config.Quality);
        // Changing the level by keyboard must also mark it as the player's own choice.
        Assert.True(Config.QualitySetByPlayer);
        Press(Key.Escape);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    [Fact]
    public void The_dashboard_reads_the_car_s_speed()
    {
        Settle();
        // Sets the speed directly and runs only two frames, so the dashboard is read before the
        // car has slowed much.
        Car.GetComponent<Rigidbody>()!.Velocity = Car.Transform.Forward * 10f;
        host.RunFrames(2);

        var texts = new List<string>();
        // Reads the text commands actually drawn, not the fields behind them.
        foreach (var c in host.Runtime.GuiSystem.DrawList.Commands)
            if (c.Kind == GuiDrawKind.Text && c.Text is not null) texts.Add(c.Text);
        Assert.Contains(texts, t => t.EndsWith(" km/h", StringComparison.Ordinal) && t != "0 km/h");
        // The distance text ends in " km"; the speed text cannot match, because it ends in "/h".
        Assert.Contains(texts, t => t.EndsWith(" km", StringComparison.Ordinal));
    }

    private void Press(Key key)
    {
        host.Input.Press(key);
        host.RunFrame();
    }

    /// <summary>
    /// Begins and ends the touch in separate frames, so the interface sees a press and then a
    /// release. The point is in pixels from the bottom left, like ScreenRect.
    /// </summary>
    private void Tap(Vector2 bottomLeft)
    {
        host.Input.Touch(0, TouchPhase.Began, bottomLeft);
        host.RunFrame();
        host.Input.Touch(0, TouchPhase.Ended, bottomLeft);
        host.RunFrame();
    }

    private void Click(Vector2 bottomLeft)
    {
        host.Input.MouseMove(bottomLeft);
        host.Input.MouseDown(0);
        host.RunFrame();
        host.Input.MouseUp(0);
        host.RunFrame();
    }
}
