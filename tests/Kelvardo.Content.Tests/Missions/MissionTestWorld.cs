using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Missions;
using Kelvardo.Content.Prefabs;
using Kelvardo.Content.UI;
using Kelvardo.Content.World;
using Kelvardo.Content.World.Placement;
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

    public MissionTestWorld(int width = 1280, int height = 720, Action? moreScene = null)
    {
        FreshGame.Reset();
        MainGuiSkin.Register();
        SharedPrefabs.Register();
        CarPrefabs.Register();
        MissionContent.Register(Sites);
        SceneManager.Register(() => Build(moreScene), SceneName);
        SceneManager.Register(() => new GameObject("MenuMarker"), "menu", "Menu");
        Host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
    }

    public static MissionSites Sites => FlatSites.Value;

    public HeadlessHost Host { get; }

    public MissionManager Manager => MissionManager.instance!;

    public GameObject Car => GameObject.Find(StartUp.PlayerName)!;

    public Kelvardo.Game.UI.Write Hud => GameObject.Find(MissionManager.MainCameraName)!.GetComponent<Kelvardo.Game.UI.Write>()!;

    /// <summary>The running mission's live lines under its objective, as the HUD shows them now.</summary>
    public static Kelvardo.Game.UI.HudLines LiveLines() =>
        Kelvardo.Game.UI.HudLiveValues.For(Config.currentMISSION, Config.currentScore, Config.currentScore2, Config.winScore, false, Vector4.One);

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

    /// <summary>
    /// For a scene's build (<c>moreScene</c>): a mission the catalogue does not have, with a start
    /// zone at <paramref name="zoneAt"/> whose start point is 12 m ahead (heading degrees, 0 north).
    /// The record joins the catalogue once start-up has filled it.
    /// </summary>
    public static StartMission AddMission(OneMission record, Vector3 zoneAt, float heading = 0f)
    {
        new GameObject("Mission" + record.Id + "Record").AddComponent<CatalogueEntry>().record = record;
        float a = heading * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        var zone = new StartZone(record.Id, new Pose(zoneAt, heading), new Pose(zoneAt + 12f * ahead, heading),
            new Pose(zoneAt - 30f * ahead, heading), 4f, 0f, []);
        return StartZoneBuilder.Build(GameObject.Find(MissionManager.ObjectName)!.Transform, Sites, zone);
    }

    private sealed class CatalogueEntry : Behaviour
    {
        public OneMission? record;

        protected override void Awake()
        {
            if (record is not null && !Config.AllMissions.Contains(record)) Config.AllMissions.Add(record);
        }
    }

    public void Dispose()
    {
        MissionManager.StartInMission = 0;
        Host.Dispose();
        Resources.Clear();
        SceneManager.Clear();
        Log.ToConsole = true;
    }

    private static void Build(Action? moreScene)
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
        box.Material = Content.Scenes.TestTrackScene.Asphalt;

        var camera = DrivingSceneParts.CreateGameCamera();
        HudContent.AttachTo(camera.GameObject);
        DrivingSceneParts.CreateDrivingInput();
        new GameObject(MissionManager.AllControlsName);
        DialogContent.BuildDialogCanvas();
        MissionContent.BuildMissionsObject(Sites);
        MissionContent.BuildStars(Sites);
        moreScene?.Invoke();
    }
}
