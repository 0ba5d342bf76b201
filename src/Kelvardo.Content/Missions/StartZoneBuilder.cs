using System.Numerics;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>
/// One start zone: a trigger on the road with a glowing floor, sparkles, the mission's three
/// stars and number over it and a light column, its start point ahead and respawn point behind.
/// </summary>
internal static class StartZoneBuilder
{
    /// <summary>The trigger's side: inside the zone's radius, short of its start point (12 m ahead) and respawn point (30 m back).</summary>
    public const float TriggerSide = 2f * StartZone.Radius - 2f;
    public const float TriggerHeight = 6f;

    // The car is put a little above the road so it settles on its wheels.
    private static readonly Vector3 Clearance = new(0f, 0.6f, 0f);

    private static readonly Lazy<Mesh> FloorMesh = new(() => MeshBuilder.Cylinder(StartZone.Radius, 0.08f, 32, "zone floor"));
    private static readonly Lazy<Mesh> StarQuad = new(() => MeshBuilder.Quad(1.6f, 1.6f, "zone star"));

    public static StartMission Build(Transform parent, MissionSites sites, StartZone placement)
    {
        var go = new GameObject("StartMission" + placement.Id, parent);
        go.Transform.SetPositionAndRotation(sites.InScene(placement.Zone.Position), MissionSites.Heading(placement.Zone.Heading));
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TriggerSide, TriggerHeight, TriggerSide);
        trigger.Center = new Vector3(0f, TriggerHeight / 2f, 0f);

        var zone = go.AddComponent<StartMission>();
        zone.ID = placement.Id;
        zone.Speed_M = placement.Speed_M;
        zone.CamOffsetY = placement.CamOffsetY;
        zone.ReSpawn = Point("ReSpawn", go.Transform, sites, placement.ReSpawn);
        zone.SpawnStart = Point("SpawnStart", go.Transform, sites, placement.SpawnStart);
        if (placement.HideObject_M.Count > 0)
        {
            var hide = go.AddComponent<HideByName>();
            hide.names = placement.HideObject_M.ToArray();
        }

        var t = go.Transform;
        SceneryParts.Mesh("Floor", t, FloorMesh.Value, MissionLooks.ZoneFloor, new Vector3(0f, 0.06f, 0f));
        zone.emit1 = SceneryParts.Particles("Sparkles", t, new Vector3(0f, 0.1f, 0f), MissionLooks.ZoneGold, 18f, StartZone.Radius - 1f, 2.2f, 1.6f, 0.35f, 0.2f);
        zone.emit2 = SceneryParts.Particles("Haze", t, new Vector3(0f, 0.1f, 0f), MissionLooks.ZoneBlue * 0.6f, 6f, StartZone.Radius * 0.6f, 0.8f, 2.5f, 1.6f, 2.2f);
        zone.Star1 = Star("Star1", t, new Vector3(-1.8f, 4.6f, 0f));
        zone.Star2 = Star("Star2", t, new Vector3(0f, 5.1f, 0f));
        zone.Star3 = Star("Star3", t, new Vector3(1.8f, 4.6f, 0f));
        var label = new GameObject("Text", t);
        label.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        zone.Text = label.AddComponent<TextMesh>();
        zone.Text.CharacterSize = 1.4f;
        zone.Text.FontSize = 64;
        zone.Text.Color = Color.White;
        LightColumn.Build("LightColumn", t, 1.4f, MissionLooks.ZoneColumn, MissionLooks.ZoneRing, 9f);
        return zone;
    }

    private static Transform Point(string name, Transform zone, MissionSites sites, Pose pose)
    {
        var point = new GameObject(name, zone).Transform;
        point.SetPositionAndRotation(sites.InScene(pose.Position) + Clearance, MissionSites.Heading(pose.Heading));
        return point;
    }

    // Faces both ways, so it reads from wherever the car comes.
    private static MeshRenderer Star(string name, Transform parent, Vector3 at) =>
        SceneryParts.Mesh(name, parent, StarQuad.Value, MissionLooks.StarOff, at).GetComponent<MeshRenderer>()!;
}
