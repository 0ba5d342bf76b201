using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Prefabs;
using Kelvardo.Content.UI;
using Kelvardo.Content.World;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Scenes;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>
/// The campaign on flat ground: the world layout's start zones, bonus stars and mission sites
/// at height 0 on one big asphalt plane, with the real player car, camera, HUD and dialogs.
/// No terrain, buildings or traffic: what is tested is the mission flow and the driving to the
/// layout's places, not the world's geometry.
/// </summary>
public sealed class MissionTestWorld : IDisposable
{
    public const string SceneName = "MissionTestWorld";

    private static readonly Lazy<MissionSites> FlatSites = new(() => new MissionSites(WorldLayout.Default, flat: true));

    public MissionTestWorld(int width = 1280, int height = 720)
    {
        FreshGame.Reset();
        MainGuiSkin.Register();
        SharedPrefabs.Register();
        CarPrefabs.Register();
        MissionContent.Register(Sites);
        SceneManager.Register(Build, SceneName);
        SceneManager.Register(() => new GameObject("MenuMarker"), "menu", "Menu");
        Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
    }

    public static MissionSites Sites => FlatSites.Value;

    public HeadlessHost Host { get; }

    public MissionManager Manager => MissionManager.instance!;

    public GameObject Car => GameObject.Find(StartUp.PlayerName)!;

    /// <summary>Loads the scene, optionally with a mission launched at once, and lets the car settle.</summary>
    public MissionTestWorld Start(int launchMission = 0)
    {
        MissionManager.StartInMission = launchMission;
        Host.LoadScene(SceneName);
        if (launchMission == 0)
        {
            // What the game-scene controller does after its opening second.
            Config.Step = Config.stepInGameButNotReady;
            Config.showGUI = true;
        }
        Host.RunFrames(20);
        return this;
    }

    public void Dispose()
    {
        MissionManager.StartInMission = 0;
        Host.Dispose();
        Resources.Clear();
        SceneManager.Clear();
        Log.ToConsole = true;
    }

    private static void Build()
    {
        // The car is made where the game would put it, then moved to the nearest start zone.
        var start = new GameObject(StartUp.SpawnPointName);
        start.Transform.Position = Sites.InScene(Sites.Layout.SpawnStartMain.Position);
        var startUp = new GameObject("StartUp").AddComponent<StartUp>();
        startUp.persistentManagers = SharedPrefabs.Managers;
        startUp.initCAR = true;

        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(3200f, 1f, 3200f);
        box.Material = Scenes.TestTrackScene.Asphalt;

        var camera = DrivingSceneParts.CreateGameCamera();
        HudContent.AttachTo(camera.GameObject);
        DrivingSceneParts.CreateDrivingInput();
        new GameObject(MissionManager.AllControlsName);
        DialogContent.BuildDialogCanvas();
        MissionContent.BuildMissionsObject(Sites);
        MissionContent.BuildStars(Sites);
    }
}
