using System.Numerics;
using Kelvardo.Content.DrivingScreen;
using Kelvardo.Content.Gui;
using Kelvardo.Content.Missions;
using Kelvardo.Content.UI;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Rescue;
using Kelvardo.Game.Services;
using Kelvardo.Game.UI;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Tests.Missions;

/// <summary>
/// A small game scene on flat ground: the player car, the HUD, the game's dialogs and pause
/// menu, the controls object, start zones for a few missions (each with its respawn point
/// behind it and its start point ahead), bonus stars, and rescues whose beacon stands 300 m
/// north of the start. The host runs 1/60 s frames.
/// </summary>
public sealed class MissionWorld : IDisposable
{
    public const string SceneName = "MissionWorld";
    public const float ZoneSize = 8f;
    public const float BeaconDistance = 300f;
    public const string MenuName = "menu";

    public static readonly int[] ZoneIds = { 1, 2, 20, 35 };

    public MissionWorld(Action? moreScene = null, int[]? starIds = null)
    {
        FreshGame.Reset();
        MainGuiSkin.Register();
        InitMissions.setAllMissions();
        MissionContent.RegisterKind(new MissionKindContent(new RescueKind(), (_, _) => BuildRescue()), Config.AllMissions);
        Resources.RegisterTemplate("mission/M2-prefab", () => new GameObject("Course"));
        SceneManager.Register(() => Build(starIds ?? Array.Empty<int>(), moreScene), SceneName);
        SceneManager.Register(() => new GameObject("MenuMarker"), MenuName, "Menu");
        Host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720 });
    }

    public HeadlessHost Host { get; }

    public SettingsStore Store => SettingsStore.Current;

    public PauseGui Pause => GameObject.FindIncludingInactive(ManageGUI.PauseBoxName)!.GetComponent<PauseGui>()!;

    public MissionManager Manager => MissionManager.instance!;

    public GameObject Car => GameObject.Find("Player")!;

    public Write Hud => GameObject.Find("Main Camera")!.GetComponent<Write>()!;

    public LoadingMissionGui Briefing => GameObject.FindIncludingInactive("LoadingMissionBox")!.GetComponent<LoadingMissionGui>()!;

    public GameObject WinBox => GameObject.FindIncludingInactive("WinBox")!;

    public GameObject LostBox => GameObject.FindIncludingInactive("LostBox")!;

    public GameObject Controls => GameObject.FindIncludingInactive("AllControls")!;

    public StartMission Zone(int id) => Manager.allMission.First(z => z.ID == id);

    public static Vector3 ZonePosition(int id) => new(Array.IndexOf(ZoneIds, id) * 200f, 0f, 0f);

    /// <summary>Loads the scene and lets the car settle on its wheels, roaming freely.</summary>
    public MissionWorld Start()
    {
        Host.LoadScene(SceneName);
        // What the game-scene controller does after its opening second.
        Config.Step = Config.stepInGameButNotReady;
        Config.showGUI = true;
        Host.RunFrames(30);
        return this;
    }

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Puts the car at rest at <paramref name="position"/>, facing north.</summary>
    public void PlaceCar(Vector3 position)
    {
        Car.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        Car.GetComponent<VehiclePhysics>()!.ResetVehicle();
    }

    /// <summary>Drives into the zone of mission <paramref name="id"/> (by placing the car in it) until its briefing is up.</summary>
    public void OpenBriefing(int id)
    {
        PlaceCar(ZonePosition(id));
        Assert.True(Host.RunUntil(() => Config.Step == Config.stepLoadingMission, 60), "the zone did not open its mission");
        Seconds(MissionManager.BriefingDelay + 0.1f);
    }

    public void Launch(int id)
    {
        OpenBriefing(id);
        Manager.onClickLaunchMission();
        Host.RunFrames(3);
    }

    public bool Open(GameObject box) => box.ActiveInHierarchy;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        AudioListener.Pause = false;
        FreshGame.Release(Host);
    }

    private static void Build(int[] starIds, Action? moreScene)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);

        BuildCar();
        HudContent.AttachTo(new GameObject(MissionManager.MainCameraName));
        new GameObject(MissionManager.AllControlsName);
        var dialogs = DialogContent.BuildDialogCanvas().GetComponent<ManageDialog>()!;
        var pause = new GameObject(ManageGUI.PauseBoxName).AddComponent<PauseGui>();
        dialogs.PauseUI = PausePanel.Build((dialogs.Canvas ?? dialogs.GameObject).Transform, pause);
        pause.dialogs = dialogs;
        BuildMissions();
        BuildStars(starIds);
        moreScene?.Invoke();
    }

    private static void BuildCar()
    {
        var car = new GameObject("Player") { Layer = PhysicsLayers.Player };
        car.Transform.Position = new Vector3(-500f, 0.6f, -500f);
        car.AddComponent<Rigidbody>().Mass = 1400f;
        var body = car.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.8f, 4.4f);
        body.Center = new Vector3(0f, 0.5f, 0f);
        car.AddComponent<VehiclePhysics>();
        car.AddComponent<PlayerController>();
    }

    private static void BuildMissions()
    {
        var missions = new GameObject("Missions");
        missions.AddComponent<MissionManager>();
        missions.AddComponent<AudioSource>().PlayOnAwake = false;
        foreach (int id in ZoneIds) AddZone(id, ZonePosition(id));
    }

    /// <summary>A start zone for mission <paramref name="id"/> under "Missions", its respawn point 20 m behind and its start 15 m ahead (north).</summary>
    private static StartMission AddZone(int id, Vector3 at)
    {
        var missions = GameObject.Find(MissionManager.ObjectName)!;
        var zoneObject = new GameObject("StartMission" + id, missions.Transform);
        zoneObject.Transform.Position = at;
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(ZoneSize, 4f, ZoneSize);
        trigger.Center = new Vector3(0f, 2f, 0f);
        var zone = zoneObject.AddComponent<StartMission>();
        zone.ID = id;
        zone.ReSpawn = new GameObject("ReSpawn", zoneObject.Transform).Transform;
        zone.ReSpawn.LocalPosition = new Vector3(0f, 0.6f, -20f);
        zone.SpawnStart = new GameObject("SpawnStart", zoneObject.Transform).Transform;
        zone.SpawnStart.LocalPosition = new Vector3(0f, 0.6f, 15f);
        return zone;
    }

    private static void BuildStars(int[] ids)
    {
        var main = new GameObject("MainStars");
        main.AddComponent<StarsMain>();
        main.AddComponent<AudioSource>().PlayOnAwake = false;
        for (int i = 0; i < ids.Length; i++)
        {
            var star = new GameObject("Star" + ids[i], main.Transform);
            star.Transform.Position = StarPosition(i);
            var trigger = star.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 2f;
            star.AddComponent<StarsOne>().ID = ids[i];
        }
    }

    /// <summary>Bonus stars stand in a row south of the zones, 100 m apart.</summary>
    public static Vector3 StarPosition(int index) => new(index * 100f, 1f, -300f);

    // A rescue: its site 300 m due north of the mission start.
    private static GameObject BuildRescue()
    {
        var root = new GameObject("Rescue");
        var mission = new GameObject("Mission", root.Transform);
        var rescue = mission.AddComponent<RescueMain>();
        var start = MissionManager.instance?.currentMissionStart?.SpawnStart?.Position ?? Vector3.Zero;
        var beacon = new GameObject("Beacon", root.Transform);
        beacon.Transform.Position = new Vector3(start.X, 0f, start.Z + BeaconDistance);
        rescue.Beacon = beacon.Transform;
        return root;
    }
}
