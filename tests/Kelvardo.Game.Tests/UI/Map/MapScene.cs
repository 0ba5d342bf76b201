/*
 * Builds a small roaming scene around the minimap and has it running by the time the constructor
 * returns. The constructor first writes settings and registers templates, because the scene reads
 * them as it is built, then loads the scene, switches to roaming with the HUD on and runs two
 * frames. Build wires the map's fields by hand to the camera, markers and panels it creates. Tests
 * reach the live objects through the properties and must dispose the scene, which also restores
 * the time scale.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Scenes;
using Kelvardo.Engine.Settings;
using Kelvardo.Engine.UI;
using Kelvardo.Game.Core;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Tests.Fixtures;
using Kelvardo.Game.UI.Map;

namespace Kelvardo.Game.Tests.UI.Map;

/// <summary>
/// A small game scene around the minimap: a "Player" object (moved by the tests), three start
/// zones under "Missions" for missions 1, 2 and 7 of which 1 and 7 have content, two bonus
/// stars (the second one already collected), and the minimap with its camera and markers, in
/// free roaming with the HUD on. 1280 x 720.
/// </summary>
public sealed class MapScene : IDisposable
{
    public const string Name = "MapScene";
    /// <summary>
    /// Deliberately out of number order, so a marker's place in the list differs from its mission:
    /// marker 0 belongs to mission 7, marker 1 to mission 1 and marker 2 to mission 2.
    /// </summary>
    public static readonly int[] ZoneIds = [7, 1, 2];

    /// <param name="before">Settings of the player, written before the scene loads.</param>
    /// <param name="more">Builds more objects into the scene, after the map and the missions.</param>
    public MapScene(Action<SettingsStore>? before = null, Action? more = null)
    {
        Fixture = new GameFixture();
        InitMissions.setAllMissions();
        before?.Invoke(Fixture.Store);
        // Written after the caller's settings, so star 2 counts as collected whatever the caller
        // stored for it.
        Fixture.Store.SetInt(SettingsKeys.Star(2), 1);
        Resources.RegisterTemplate("minimap/MissionMarker", MarkerTemplate);
        Resources.RegisterTemplate("minimap/StarMarker", () => new GameObject("StarMarker"));
        // Mission 2 gets no template, which is what keeps it from being offered. A test can
        // register one later.
        Resources.RegisterTemplate("mission/M1-prefab", () => new GameObject("content"));
        Resources.RegisterTemplate("mission/M7-prefab", () => new GameObject("content"));
        Fixture.RegisterScene(Name, initCar: false, () =>
        {
            Build();
            more?.Invoke();
        });
        Host.LoadScene(Name);
        // The steps are set once loading is over, and the two frames then let the map settle into
        // roaming before a test looks at it.
        Config.Step = Config.stepInGame;
        Config.showGUI = true;
        Host.RunFrames(2);
    }

    public GameFixture Fixture { get; }

    public HeadlessHost Host => Fixture.Host;

    /// <summary>
    /// The map switches its own object off during a mission, so the search includes inactive
    /// objects.
    /// </summary>
    public Minimap Map => GameObject.FindFirstObjectByType<Minimap>(includeInactive: true)!;

    public Transform Car => GameObject.Find(StartUp.PlayerName)!.Transform;

    public MissionManager Missions => MissionManager.instance!;

    private static void Build()
    {
        var car = new GameObject(StartUp.PlayerName);
        car.Transform.Position = new Vector3(100f, 5f, -40f);

        var canvas = new GameObject("MinimapCanvas").AddComponent<Canvas>();
        var panel = new GameObject("Minimap", canvas.Transform);
        var rect = panel.AddComponent<RectTransform>();
        // Anchors and pivot at (1, 1) hold the panel in the top-right corner. At one unit to the
        // pixel its 220 x 220 cover x from 1060 to 1280 and y from 500 to 720, counted from the
        // bottom left.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(220f, 220f);
        panel.AddComponent<Image>();
        var map = panel.AddComponent<Minimap>();
        map.view = new GameObject("View", panel.Transform).AddComponent<Image>();
        map.caption = new GameObject("Caption", panel.Transform).AddComponent<Text>();
        var expanded = new GameObject("ExpandedRect", canvas.Transform).AddComponent<RectTransform>();
        expanded.SizeDelta = new Vector2(600f, 600f);
        // Supplies the open map's size, 600 x 600 against the small map's 220 x 220.
        map.expandedRect = expanded;

        var eye = new GameObject("MinimapCamera");
        map.minimapCamera = eye.AddComponent<Camera>();
        map.minimapCamera.Orthographic = true;
        map.camConstraint = eye.AddComponent<MapFollow>();
        // An absolute height, not a distance above the car: the camera stays at y = 600 when the
        // car climbs.
        map.camConstraint.height = 600f;
        map.missionMarkersParent = new GameObject("MissionMarkers").Transform;
        map.starMarkersParent = new GameObject("StarMarkers").Transform;
        map.playerMarker = new GameObject("PlayerMarker").AddComponent<MapFollow>();
        // Heading is switched on for the player marker alone; Build leaves the camera's follower
        // without it, so the arrow turns over the map.
        map.playerMarker.followHeading = true;
        map.overlay = new GameObject("Overlay");
        map.overlay.SetActive(false);

        var missions = new GameObject(MissionManager.ObjectName);
        var manager = missions.AddComponent<MissionManager>();
        manager.DontSpawnMission = true;
        foreach (int id in ZoneIds)
        {
            var zone = new GameObject("Zone " + id, missions.Transform).AddComponent<StartMission>();
            zone.ID = id;
            // Gives each zone its own spot, mission 7 at (700, 2, -350) and mission 1 at (100, 2,
            // -50), so a marker placed at the wrong zone is noticed.
            zone.Transform.Position = new Vector3(id * 100f, 2f, id * -50f);
        }
        for (int id = 1; id <= 2; id++)
        {
            var star = new GameObject("Star " + id);
            // Star 1 lies at x = -300 and star 2 at x = -600, well away from the car and the
            // zones, so neither is picked up by accident.
            star.Transform.Position = new Vector3(-300f * id, 10f, 200f);
            star.AddComponent<StarsOne>().ID = id;
        }
    }

    /// <summary>
    /// Makes a fresh marker at each call. The materials are named "on" and "off" because tests read
    /// a star's state from its material's name.
    /// </summary>
    private static GameObject MarkerTemplate()
    {
        var root = new GameObject("MissionMarker");
        var marker = root.AddComponent<MissionMarker>();
        marker.filledStar = new Material("on");
        marker.emptyStar = new Material("off");
        marker.number = new GameObject("Number", root.Transform).AddComponent<TextMesh>();
        for (int i = 0; i < 3; i++) marker.starRenderers[i] = new GameObject("Star" + i, root.Transform).AddComponent<MeshRenderer>();
        return root;
    }

    public void Dispose()
    {
        // A test may have stopped the clock to check the map during a pause.
        Time.TimeScale = 1f;
        Fixture.Dispose();
    }
}
