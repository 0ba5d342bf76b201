using System.Numerics;
using Kelvardo.Content.Missions.Scenarios.Herding;
using Kelvardo.Content.Models;
using Kelvardo.Content.Sounds;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.AnimalCrossing;

namespace Kelvardo.Content.Missions.Scenarios.AnimalCrossing;

/// <summary>
/// The animal crossings' content: a forest track marked with tape (leaving it loses), boars
/// waiting beside it that wake and cross as the car comes, ravens on the verges, and the finish
/// under a light column at the track's end. Mission 7 winds through the South Forest, mission 19
/// along the ridge woods toward the airport.
/// </summary>
internal static class AnimalCrossingTemplates
{
    /// <summary>How a boar goes once awake (scene values of the kind's animals).</summary>
    private sealed record BoarWay(bool Runs, float WakeAt, float Speed, float Gain, bool ZigZag);

    // Runners wake far off and are across before the car arrives; walkers wake late and may still be
    // on the track; zigzaggers waver as they cross.
    private static readonly BoarWay[] Ways =
    [
        new(Runs: true, WakeAt: 150f, Speed: 0.15f, Gain: 0.01f, ZigZag: false),
        new(Runs: false, WakeAt: 125f, Speed: 0.07f, Gain: 0.004f, ZigZag: false),
        new(Runs: true, WakeAt: 140f, Speed: 0.12f, Gain: 0.008f, ZigZag: true),
    ];

    // Farther than this from a road's middle, the track has no road under it.
    private const float OffRoad = 4f;

    // Ravens on the verge at these shares of the track.
    private static readonly float[] Flocks = [0.3f, 0.64f];

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        int id = record.Id;
        var placement = sites.Mission(id);
        var way = placement.Route.Select(sites.InScene).ToArray();
        var root = new GameObject("M" + id + "-prefab");

        var mission = new GameObject(Game.Missions.Scenarios.OffCourse.FallBridge.MissionObjectName, root.Transform);
        mission.AddComponent<SanglierMain>();
        var hit = mission.AddComponent<AudioSource>();
        hit.PlayOnAwake = false;
        hit.SpatialBlend = 0f;
        hit.Clip = AnimalSounds.BoarHit;
        mission.AddComponent<MissionWay>().Points = way;

        var roads = sites.Layout.Roads;
        TrackTapes.Build(root.Transform, way, placement.TrackHalfWidth, sites.Ground,
            p => roads.Nearest(new Vector2(p.X, p.Z)).Distance > OffRoad);
        var boars = new GameObject("Boars", root.Transform).Transform;
        for (int i = 0; i < placement.Animals.Count; i++)
        {
            var spot = placement.Animals[i];
            Boar(boars, "Boar" + (i + 1), sites.InScene(spot.Position), sites.InScene(spot.FleePath[0]), Ways[i % Ways.Length], i);
        }
        var birds = new GameObject("Birds", root.Transform).Transform;
        for (int i = 0; i < Flocks.Length; i++) Flock(birds, sites, way, Flocks[i], i);
        FinishZoneBuilder.Build(root.Transform, way[^1], "Beacon");
        return root;
    }

    private static void Boar(Transform parent, string name, Vector3 at, Vector3 across, BoarWay how, int index)
    {
        var boar = new GameObject(name, parent);
        float heading = MathF.Atan2(across.X - at.X, across.Z - at.Z) * 180f / MathF.PI;
        boar.Transform.SetPositionAndRotation(at, MissionSites.Heading(heading));
        var body = boar.AddComponent<Rigidbody>();
        body.Mass = 90f;
        body.FreezeRotation = true;
        var box = boar.AddComponent<BoxCollider>();
        box.Size = new Vector3(BoarModel.Width, BoarModel.Height, BoarModel.Length);
        box.Center = new Vector3(0f, BoarModel.Height * 0.5f + 0.02f, 0f);
        BoarModel.Build(boar.Transform);
        var one = boar.AddComponent<SanglierOne>();
        one.ID = index % 3;
        one.typeMoveFast = how.Runs;
        one.typeMoveSlow = !how.Runs;
        one.typeTurnZigZag = how.ZigZag;
        one.accRot = 3f;
        one.aRot = 0.6f;
        one.ActiveDist = how.WakeAt;
        one.maxSpeed = how.Speed;
        one.accMove = how.Gain;
        one.distMove = Vector3.Distance(at, across) + 4f;
    }

    // A few ravens on the verge, flying up the track and off into the woods.
    private static void Flock(Transform parent, MissionSites sites, IReadOnlyList<Vector3> way, float share, int index)
    {
        int at = Math.Clamp((int)(share * (way.Count - 1)), 1, way.Count - 5);
        var here = way[at];
        var ahead = way[Math.Min(way.Count - 1, at + 4)];
        var d = Vector3.Normalize(new Vector3(ahead.X - here.X, 0f, ahead.Z - here.Z));
        var right = new Vector3(d.Z, 0f, -d.X) * (index % 2 == 0 ? 1f : -1f);
        var spot = here + right * 4.5f;
        var up = spot + d * 40f + right * 12f;
        up.Y = sites.Ground(up.X, up.Z) + 10f;
        var landing = spot + d * 120f + right * 45f;
        BirdBuilder.Flock(parent, "Flock" + (index + 1), spot, up, landing, 3, sites.Ground);
    }
}
