using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Radar;
using Kelvardo.Game.Scenery;

namespace Kelvardo.Content.Missions.Scenarios.Radar;

/// <summary>
/// The speed traps' content: the target car already speeding towards the camera, its escape
/// route, and two pickups along the chase. The ambush lasts as long as the target takes to reach
/// the camera, so the flash catches it passing. Each target is its own car: mission 5's criminal
/// in a green sports car, 8's racer in yellow, 15's gang member in a purple sedan, 30's gang in
/// their black SUV, 39's speeder in an orange sedan.
/// </summary>
internal static class RadarTemplates
{
    /// <summary>Pickups are caught within this box across the road, metres (x across, y up, z along).</summary>
    public static readonly Vector3 PickupSize = new(7f, 4f, 4f);

    // The ambush never lasts less or more than this, seconds.
    private const float ShortestAmbush = 1.5f;
    private const float LongestAmbush = 6f;

    private sealed record Target(int Id, CarDesign Design, Color Paint, float StartSpeed, float TopSpeed);

    private static readonly Target[] Targets =
    [
        new(5, CarDesigns.TrafficSports, new Color(0.08f, 0.42f, 0.18f), 30f, 20f),
        new(8, CarDesigns.TrafficSports, new Color(0.95f, 0.78f, 0.08f), 32f, 20f),
        new(15, CarDesigns.TrafficSedan, new Color(0.35f, 0.1f, 0.45f), 28f, 19f),
        new(30, CarDesigns.GangSuv, new Color(0.06f, 0.06f, 0.07f), 28f, 20f),
        new(39, CarDesigns.TrafficSedan, new Color(0.92f, 0.42f, 0.05f), 28f, 19f),
    ];

    /// <summary>Where the target shares its lane with traffic it keeps to about traffic's pace, m/s.</summary>
    public const float SharedLanePace = 14f;

    private static readonly Color MarkerRed = new(1f, 0.15f, 0.1f);
    private static readonly Lazy<Mesh> StarQuad = new(() => MeshBuilder.Quad(2f, 2f, "chase star"));
    private static readonly Lazy<Mesh> GlowSphere = new(() => MeshBuilder.Sphere(1.3f, 12, 8, "chase star glow"));

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        var placement = sites.Mission(record.Id);
        var target = Array.Find(Targets, t => t.Id == record.Id) ?? Targets[0];
        var root = new GameObject("M" + record.Id + "-prefab");

        var mission = new GameObject("Mission", root.Transform);
        var radar = mission.AddComponent<RadarMain>();
        var sound = mission.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Pickup;
        for (int i = 0; i < placement.Pickups.Count; i++) Pickup(mission.Transform, sites, placement.Pickups[i], placement.Route, i + 1);

        var route = placement.Cars[0];
        var car = MissionCars.Build(root.Transform, sites, route, new MissionCar(target.Design, target.TopSpeed)
        {
            Paint = target.Paint,
            Marker = MarkerRed,
            SharedLaneSpeed = SharedLanePace,
        });
        car.GameObject.AddComponent<RadarCollide>().myMission = radar;
        car.GameObject.AddComponent<RollingStart>().speed = target.StartSpeed;
        radar.myAICar = car;
        radar.waitBeforeStart = Ambush(sites, placement, route, target.StartSpeed);
        return root;
    }

    // The time the target takes along its route to the point beside its camera.
    private static float Ambush(MissionSites sites, MissionPlacement placement, CarRoute route, float speed)
    {
        var cameras = sites.Layout.SpeedCameras;
        if (placement.Camera < 1 || placement.Camera > cameras.Count) return ShortestAmbush;
        var camera = cameras[placement.Camera - 1].Camera.Flat;
        var way = route.Route;
        float travelled = 0f, best = float.MaxValue, toCamera = 0f;
        for (int i = 0; i < way.Count; i++)
        {
            if (i > 0) travelled += Vector2.Distance(Flat(way[i - 1]), Flat(way[i]));
            float d = Vector2.Distance(Flat(way[i]), camera);
            if (d < best)
            {
                best = d;
                toCamera = travelled;
            }
        }
        return Math.Clamp(toCamera / speed, ShortestAmbush, LongestAmbush);
    }

    // A star floating over the lane the chase takes, turned across the road.
    private static void Pickup(Transform mission, MissionSites sites, Vector3 at, IReadOnlyList<Vector3> route, int number)
    {
        var go = new GameObject("Pickup" + number, mission);
        go.Transform.SetPositionAndRotation(sites.InScene(at) + new Vector3(0f, 1.8f, 0f), MissionSites.Heading(HeadingAt(route, at)));
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = PickupSize;
        go.AddComponent<RadarStar>();
        // Only the picture turns: the trigger stays across the road.
        var star = new GameObject("Star", go.Transform);
        star.AddComponent<RotationModel>().speed = 90f;
        SceneryParts.Mesh("Picture", star.Transform, StarQuad.Value, MissionLooks.StarOn, Vector3.Zero);
        SceneryParts.Mesh("Glow", star.Transform, GlowSphere.Value, MissionLooks.BonusGlow, Vector3.Zero);
    }

    private static float HeadingAt(IReadOnlyList<Vector3> route, Vector3 at)
    {
        int nearest = 0;
        for (int i = 1; i < route.Count; i++)
            if (Vector2.DistanceSquared(Flat(route[i]), Flat(at)) < Vector2.DistanceSquared(Flat(route[nearest]), Flat(at))) nearest = i;
        var a = route[Math.Max(0, nearest - 1)];
        var b = route[Math.Min(route.Count - 1, nearest + 1)];
        return MathF.Atan2(b.X - a.X, b.Z - a.Z) * 180f / MathF.PI;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
