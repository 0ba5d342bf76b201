using System.Numerics;
using Kelvardo.Content.Cars;
using Kelvardo.Content.World.Geometry;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions.Scenarios.Dodge;
using Kelvardo.Game.Missions.Scenarios.OffCourse;
using Kelvardo.Game.Traffic;
using Kelvardo.Game.World;
using OneMission = Kelvardo.Game.Missions.OneMission;

namespace Kelvardo.Content.Missions.Scenarios.Dodge;

/// <summary>
/// The dodges' content: the finish under its green column, the oncoming cars, which set off as
/// the player comes near (some of them overtaking on the player's side of the road), and the fall
/// zones. Mission 11 crosses the long bridge over the gorge against racers heading for their
/// start, 29 drives up Main Avenue against the gang's cars fleeing downtown, 40 goes through the
/// tunnel against the traffic fleeing the accident, headlights on.
/// </summary>
internal static class DodgeTemplates
{
    public const string EffectName = "fx/CrashSparks";

    /// <summary>The oncoming cars set off once the player is this near (|dx| + |dz|), metres.</summary>
    public const float WakeDistance = 480f;

    /// <summary>Seconds between one oncoming car setting off and the next: they come one at a time.</summary>
    public const float Spacing = 4.5f;

    public static readonly Template CrashEffect = new(EffectName, BuildCrashEffect);

    private sealed record Setting(int Id, string Message, CarDesign Design, float Speed, int[] OnPlayersSide, bool Headlights);

    // The overtaking cars come one at a time, with the other side of the road clear to get out of
    // their way; the bridge and the tunnel are too narrow for that, their cars keep to their side.
    private static readonly Setting[] Settings =
    [
        new(11, "", CarDesigns.TrafficSports, 24f, [], false),
        new(29, "Get to the crime scene!\nAvoid the fleeing cars", CarDesigns.TrafficSedan, 17f, [1], false),
        new(40, "Through the tunnel to the accident!\nAvoid the fleeing cars", CarDesigns.TrafficSedan, 16f, [], true),
    ];

    private static readonly Color[] Paints =
    [
        new(0.95f, 0.78f, 0.08f), new(0.1f, 0.6f, 0.9f), new(0.9f, 0.3f, 0.75f), new(0.15f, 0.75f, 0.3f),
    ];

    private static readonly Lazy<Material> BeamMaterial = new(() => SceneryParts.Glow("headlight beam", new Color(1f, 0.95f, 0.75f) * 0.12f));
    private static readonly Lazy<Mesh> BeamMesh = new(() => MeshBuilder.Cone(2.4f, 16f, 12, "headlight beam"));

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        var placement = sites.Mission(record.Id);
        var setting = Array.Find(Settings, s => s.Id == record.Id) ?? Settings[0];
        var root = new GameObject("M" + record.Id + "-prefab");

        var mission = new GameObject("Mission", root.Transform);
        var dodge = mission.AddComponent<DodgeMain>();
        dodge.message = setting.Message;
        dodge.balloonExplode = CrashEffect;
        var sound = mission.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = ChaseSounds.Crash;

        var finish = placement.Finish ?? placement.Route[^1];
        // Named "Beacon", its column is what the HUD's arrow points at.
        FinishZoneBuilder.Build(root.Transform, sites.InScene(finish), "Beacon");

        var cars = new AIMain[placement.Cars.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var route = placement.Cars[i];
            if (Array.IndexOf(setting.OnPlayersSide, i) >= 0) route = OnTheOtherSide(sites, route);
            var car = MissionCars.Build(root.Transform, sites, route, new MissionCar(setting.Design, setting.Speed)
            {
                Paint = Paints[i % Paints.Length],
                WaitBegin = i * Spacing,
            });
            car.waitBeginDist = WakeDistance;
            cars[i] = car;
        }
        mission.AddComponent<ControlAI>().allAI = cars;

        foreach (var fall in placement.FallZones) FallZone(root.Transform, sites, fall);
        if (setting.Headlights) Headlights(root.Transform);
        return root;
    }

    // The route moved across the centre line, onto the lane coming the other way: a car overtaking.
    private static CarRoute OnTheOtherSide(MissionSites sites, CarRoute route)
    {
        var points = route.Route;
        var moved = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[Math.Max(0, i - 1)];
            var b = points[Math.Min(points.Count - 1, i + 1)];
            var along = new Vector2(b.X - a.X, b.Z - a.Z);
            if (along.LengthSquared() < 1e-6f)
            {
                moved[i] = points[i];
                continue;
            }
            var road = sites.Layout.Roads.Nearest(new Vector2(points[i].X, points[i].Z)).Road;
            var left = -Ground.RightOf(Vector2.Normalize(along)) * (2f * road.LaneOffset(0));
            moved[i] = points[i] + new Vector3(left.X, 0f, left.Y);
        }
        return route with { Route = moved };
    }

    // A box under the bridge; on flat test ground it lies under the ground, out of the way.
    private static void FallZone(Transform parent, MissionSites sites, World.Placement.FallZone fall)
    {
        var go = new GameObject(fall.Name, parent);
        var centre = sites.IsFlat ? fall.Centre with { Y = -fall.Size.Y / 2f - 5f } : fall.Centre;
        go.Transform.SetPositionAndRotation(centre, MissionSites.Heading(fall.Heading));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = fall.Size;
        go.AddComponent<FallBridge>();
    }

    // Two faint beams ahead of the police car, and the glow of its lamps: the tunnel is dark.
    private static void Headlights(Transform parent)
    {
        var go = new GameObject("Headlights", parent);
        go.AddComponent<FollowPlayerCar>();
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            // The cone's tip at the lamp, opening forwards.
            SceneryParts.Mesh("Beam", go.Transform, BeamMesh.Value, BeamMaterial.Value, new Vector3(x, 0.65f, 2.4f + 8f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
            var lamp = new GameObject("Lamp", go.Transform);
            lamp.Transform.LocalPosition = new Vector3(x, 0.7f, 2.45f);
            var flare = lamp.AddComponent<Flare>();
            flare.Color = new Color(1f, 0.96f, 0.85f, 1f) * 0.6f;
            flare.Size = 0.9f;
        }
    }

    // Sparks and a puff of smoke where the cars met.
    private static GameObject BuildCrashEffect()
    {
        var go = new GameObject("CrashSparks");
        var sparks = SceneryParts.Particles("Sparks", go.Transform, Vector3.Zero, new Color(1f, 0.75f, 0.3f), 200f, 0.5f, 6f, 0.5f, 0.25f, 0.1f, 0.8f);
        sparks.ConeAngle = 80f;
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        var smoke = SceneryParts.Particles("Smoke", go.Transform, Vector3.Zero, new Color(0.5f, 0.5f, 0.52f, 0.6f), 30f, 0.8f, 1.5f, 1.5f, 1.2f, 2.5f);
        smoke.Material = SceneryParts.Smoke("crash smoke");
        smoke.Looping = false;
        smoke.Duration = 0.4f;
        go.AddComponent<KillInSeconds>().aliveTime = 3f;
        return go;
    }
}
