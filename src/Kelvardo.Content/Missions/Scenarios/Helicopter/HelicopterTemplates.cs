using System.Numerics;
using Kelvardo.Content.Models;
using Kelvardo.Content.Sounds;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Helicopter;

namespace Kelvardo.Content.Missions.Scenarios.Helicopter;

/// <summary>
/// The helicopter flights' content: the police helicopter "AI" hovering over the start, its chain
/// of waypoints over the road to the destination (scoring stops above the landing place, then it
/// sets down beside the finish), and the finish zone where the car completes the mission. Mission
/// 3 leads to a secret meeting at the old factory, 13 to Hollow Farm, 23 from the airport to
/// Eastvale, 27 after a bank robber to the South Forest, 37 to a lost child in the north-west woods.
/// </summary>
internal static class HelicopterTemplates
{
    /// <summary>Scales the flight model's speed limits: a cruise of about 14 m/s (52 km/h), a pace a car keeps through town corners.</summary>
    public const float RatioSpeed = 1.6f;

    /// <summary>Ground distance (metres / 1.5, as the HUD shows it) beyond which the player has been outrun.</summary>
    public const float DistanceFailed = 60f;

    // Waypoints on the way are passed this close (metres) and the flight goes on; the landing place is reached closer.
    private const float WaypointReach = 22f;
    private const float LandingReach = 10f;

    // The landing waypoint is set into the ground: the skids settle on it before the engine stops.
    private const float PressDown = 1f;

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        int id = record.Id;
        var placement = sites.Mission(id);
        var root = new GameObject("M" + id + "-prefab");
        var waypoints = Waypoints(root.Transform, sites, placement.Route, placement.LastScoringWaypoint);
        var start = waypoints[0].Transform.Position;
        var toward = waypoints.Length > 1 ? waypoints[1].Transform.Position : start + Vector3.UnitZ;
        Helicopter(root.Transform, start, MathF.Atan2(toward.X - start.X, toward.Z - start.Z) * 180f / MathF.PI, waypoints[0]);
        var mission = new GameObject("Mission", root.Transform);
        mission.AddComponent<MissionWay>().Points = placement.RoadBelow.Select(sites.InScene).ToArray();
        FinishZoneBuilder.Build(root.Transform, sites.InScene(placement.Finish ?? placement.Route[^1]), "FinishColumn");
        return root;
    }

    // The layout's heights are over the ground; on flat test ground they keep their height over it.
    private static ParcoursInit[] Waypoints(Transform root, MissionSites sites, IReadOnlyList<Vector3> route, int lastScoring)
    {
        var terrain = sites.Layout.Terrain;
        var chain = new ParcoursInit[route.Count];
        for (int i = 0; i < route.Count; i++)
        {
            var p = route[i];
            float above = p.Y - terrain.Height(p.X, p.Z);
            var go = new GameObject("ParcoursPos" + (i + 1), root);
            bool landing = i == route.Count - 1;
            go.Transform.Position = new Vector3(p.X, sites.Ground(p.X, p.Z) + (landing ? -PressDown : MathF.Max(above, 0f)), p.Z);
            var waypoint = go.AddComponent<ParcoursInit>();
            waypoint.minDistanceOK = landing ? LandingReach : WaypointReach;
            waypoint.isLastScoring = i == lastScoring;
            chain[i] = waypoint;
        }
        for (int i = 0; i + 1 < chain.Length; i++) chain[i].nextId = [chain[i + 1].GameObject];
        return chain;
    }

    private static void Helicopter(Transform root, Vector3 at, float heading, ParcoursInit first)
    {
        var heli = new GameObject(FollowMeCopter.HelicopterName, root);
        heli.Transform.SetPositionAndRotation(at, MissionSites.Heading(heading));
        var body = heli.AddComponent<Rigidbody>();
        body.Mass = 2500f;
        body.UseGravity = false;
        body.FreezeRotation = true;
        var box = heli.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2.5f, 5f);
        box.Center = new Vector3(0f, 1.3f, 0.2f);
        var rotor = heli.AddComponent<AudioSource>();
        rotor.PlayOnAwake = false;
        rotor.Loop = true;
        rotor.Clip = HelicopterSounds.Rotor;
        rotor.SpatialBlend = 1f;
        rotor.MinDistance = 25f;
        rotor.MaxDistance = 700f;

        var model = HelicopterModel.Build(heli.Transform);
        model.Transform.Find(HelicopterModel.MainRotorName)!.GameObject.AddComponent<HeliRotateY>();
        model.Transform.Find(HelicopterModel.TailRotorName)!.GameObject.AddComponent<HeliRotateX>();
        // What the HUD arrow points at while the helicopter is to be followed.
        new GameObject("Beacon", heli.Transform).Transform.LocalPosition = new Vector3(0f, 0.5f, 0.6f);

        var physique = heli.AddComponent<AiPhysique>();
        physique.ratioSpeed = RatioSpeed;
        heli.AddComponent<HelicopterAI>();
        heli.AddComponent<AiPointToPointMove>();
        var follow = heli.AddComponent<FollowMeCopter>();
        follow.firstWaypoint = first;
        follow.DistanceFailed = DistanceFailed;
        follow.heliStop = HelicopterSounds.ShutDown;
        var scrape = new GameObject("Skids", heli.Transform).AddComponent<AudioSource>();
        scrape.PlayOnAwake = false;
        scrape.Clip = HelicopterSounds.Scrape;
        scrape.SpatialBlend = 1f;
        heli.AddComponent<HeliScratch>().myAudio = scrape;
    }
}
