using Kelvardo.Content;
using Kelvardo.Content.Cars;
using Kelvardo.Content.DrivingScreen;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Map;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Prefabs;
using Kelvardo.Content.UI;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Content.WorldBuild.Vegetation;
using Kelvardo.Engine;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.UI;

namespace Kelvardo.Bench.DrivingScreen;

/// <summary>
/// The game scene as the open world's scene composes it, with the driving screen built in: the
/// world, the player car, camera and HUD, driving input, dialogs, missions and stars, then the
/// controls, the in-game GUI, the pause menu, the quality manager and the opening controller,
/// the minimap, and the moving scenery.
/// </summary>
internal static class CheckScene
{
    public const string Name = "DrivingScreenCheck";

    /// <summary>Adds the world's ambient traffic, lights and smashable props (the tour's <c>--traffic</c>).</summary>
    public static bool WithTraffic { get; set; }

    /// <summary>The ground the scene was built on, once built.</summary>
    public static GroundSampler? Ground { get; private set; }

    public static void Register()
    {
        GameContent.RegisterAll();
        SceneManager.Register(Build, Name);
    }

    private static void Build()
    {
        var startUp = new GameObject("StartUp").AddComponent<StartUp>();
        startUp.persistentManagers = SharedPrefabs.Managers;
        startUp.initCAR = true;
        var world = WorldBuilder.Build();

        var camera = DrivingSceneParts.CreateGameCamera(600f);
        Atmosphere.ConfigureCamera(camera.GetComponent<Kelvardo.Engine.Rendering.Camera>()!, 600f);
        HudContent.AttachTo(camera.GameObject);
        DrivingSceneParts.CreateDrivingInput();
        MinimapContent.Build(world.Layout);
        DialogContent.BuildDialogCanvas();
        var skipCanvas = DialogContent.BuildSkipCanvas();
        var missions = MissionContent.BuildMissionsObject();
        var manager = missions.GetComponent<MissionManager>();
        if (manager is not null) manager.skipButton = skipCanvas.GetComponent<SkipGUI>()?.skipButton;
        MissionContent.BuildStars();
        Ground = GroundSampler.Of(world.Layout);
        DrivingScreenContent.Build(camera, Ground);
        Kelvardo.Content.Scenery.SceneryProps.Build(world.Layout);
        if (WithTraffic) Kelvardo.Content.Traffic.TrafficContent.Build(world.Layout, world.Limit);
    }
}
