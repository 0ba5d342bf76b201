using Kelvardo.Content.Cars;
using Kelvardo.Content.DrivingScreen;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Intro;
using Kelvardo.Content.Map;
using Kelvardo.Content.Menu;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Scenery;
using Kelvardo.Content.Story;
using Kelvardo.Content.Sounds;
using Kelvardo.Content.Traffic;
using Kelvardo.Content.Tutorial;
using Kelvardo.Content.UI;
using Kelvardo.Content.World;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI;
using Kelvardo.Game.UI.Map;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Scenes;

/// <summary>
/// The open-world game scene: the world, the player's car, the game camera with the HUD, the
/// driving input, the dialogs, the missions with their start zones, the bonus stars, and the
/// driving screen (controls, in-game GUI, pause menu, quality, the opening controller), the
/// minimap, the story panel, and the tutorial and the intro flight that greet the player.
/// </summary>
public static class FreeFlightScene
{
    /// <summary>How far the game camera sees until the quality manager sets its own range.</summary>
    public const float DefaultViewDistance = 600f;

    public static void Register()
    {
        SceneManager.Register(Build, SceneNames.FreeFlight);
        SceneManager.RegisterPreparation(SceneNames.FreeFlight, Prepare);
    }

    // While the menu's loading panel shows: the world's layout and the driving theme, both pure data made once.
    private static void Prepare()
    {
        _ = WorldLayout.Default;
        _ = MusicClips.DrivingTheme;
    }

    private static void Build()
    {
        // Nothing of an earlier visit carries over; start-up then comes first: every other object
        // looks up the player car it creates when it wakes.
        GameState.ResetScene();
        SceneStart.Create(initCar: true);
        var world = WorldBuilder.Build();
        SceneryProps.Build(world.Layout);
        TrafficContent.Build(world.Layout, world.Limit);

        var camera = DrivingSceneParts.CreateGameCamera(DefaultViewDistance);
        // The world's sky and fog colours; the quality manager sets the distances.
        var lens = camera.GetComponent<Camera>();
        if (lens is not null) Atmosphere.ConfigureCamera(lens, DefaultViewDistance);
        HudContent.AttachTo(camera.GameObject);
        DrivingSceneParts.CreateDrivingInput();

        // Before the missions: the mission manager hands the minimap its start zones when it wakes.
        MinimapContent.Build(world.Layout);
        var dialogs = DialogContent.BuildDialogCanvas();
        var skipCanvas = DialogContent.BuildSkipCanvas();
        var missions = MissionContent.BuildMissionsObject();
        var manager = missions.GetComponent<MissionManager>();
        if (manager is not null) manager.skipButton = skipCanvas.GetComponent<SkipGUI>()?.skipButton;
        MissionContent.BuildStars();

        // The controls, the in-game GUI, the pause menu, quality and the scene's opening controller.
        var screen = DrivingScreenContent.Build(camera, GroundSampler.Of(world.Layout));

        // Progress is saved each time a dialog or the pause menu comes up, and when the game quits.
        var saver = dialogs.Transform.Find(DialogContent.ScreenName)!.GameObject.AddComponent<UIActive>();
        saver.myTool = screen.GuiControl.GetComponent<ToolBoard>();
        MenuContent.BuildDrivingMusic();

        StoryContent.Build();
        if (Config.DEBUG) new GameObject("GenerateMap").AddComponent<GenerateMap>();
        // A run launched straight into a mission is not a first start: no greeting to sit through.
        if (MyGame.Greeting && MissionManager.StartInMission == 0)
        {
            TutorialContent.Build();
            // Last: the intro turns the game camera off when it wakes.
            IntroContent.Build(world.Layout, DefaultViewDistance);
        }
    }
}
