using System.Numerics;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Demolition;
using Kelvardo.Content.Missions.Scenarios.Dodge;

namespace Kelvardo.Content.Missions.Scenarios.Demolition;

/// <summary>
/// A road to clear: nine things standing on the road ahead of the mission's start (oil drums,
/// crates and road-works barrels, light enough to be knocked about), the finish beyond them.
/// No campaign mission has one; it is laid out from the start point of whichever zone opens it.
/// </summary>
internal static class DemolitionTemplates
{
    public const int Objects = 9;

    /// <summary>The first thing stands this far ahead of the start, the others this far apart; the finish this far beyond the last, metres.</summary>
    public const float FirstAhead = 40f;

    public const float Spacing = 22f;
    public const float FinishBeyond = 40f;

    private static readonly Vector3 Size = new(1.1f, 1.2f, 1.1f);
    private static readonly Lazy<Material> Drum = new(() => SceneryParts.Lit("oil drum", new Color(0.15f, 0.35f, 0.7f)));
    private static readonly Lazy<Material> Crate = new(() => SceneryParts.Lit("crate", new Color(0.55f, 0.38f, 0.2f)));
    private static readonly Lazy<Material> Barrel = new(() => SceneryParts.Lit("road-works barrel", new Color(1f, 0.45f, 0.05f)));

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        var root = new GameObject("M" + record.Id + "-prefab");
        var start = MissionManager.instance?.currentMissionStart?.SpawnStart;
        var origin = start?.Position ?? Vector3.Zero;
        var rotation = start?.Rotation ?? Quaternion.Identity;
        var ahead = Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var right = new Vector3(ahead.Z, 0f, -ahead.X);

        var mission = new GameObject("Mission", root.Transform);
        mission.AddComponent<DemolitionCount>();

        var things = new GameObject("Objects", root.Transform).Transform;
        for (int i = 0; i < Objects; i++)
        {
            // In a zigzag across the lane, so each one wants a little steering.
            var at = origin + ahead * (FirstAhead + i * Spacing) + right * (i % 3 - 1) * 1.6f;
            Thing(things, sites, at with { Y = sites.Ground(at.X, at.Z) }, rotation, i);
        }
        var finish = origin + ahead * (FirstAhead + (Objects - 1) * Spacing + FinishBeyond);
        // Named "Beacon", its column is what the HUD's arrow points at.
        FinishZoneBuilder.Build(root.Transform, finish with { Y = sites.Ground(finish.X, finish.Z) }, "Beacon");
        return root;
    }

    private static void Thing(Transform parent, MissionSites sites, Vector3 at, Quaternion rotation, int index)
    {
        var material = (index % 3) switch { 0 => Drum.Value, 1 => Crate.Value, _ => Barrel.Value };
        var go = new GameObject("Object " + (index + 1), parent);
        go.Transform.SetPositionAndRotation(at + new Vector3(0f, Size.Y / 2f, 0f), rotation);
        var mesh = index % 3 == 1 ? MeshBuilder.Box(Size, "crate") : MeshBuilder.Cylinder(Size.X / 2f, Size.Y, 12, "drum");
        SceneryParts.Mesh("Body", go.Transform, mesh, material, Vector3.Zero);
        var solid = go.AddComponent<BoxCollider>();
        solid.Size = Size;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = Size + new Vector3(0.6f, 0.6f, 0.6f);
        go.AddComponent<Rigidbody>().Mass = 60f;
        var knock = go.AddComponent<AudioSource>();
        knock.Clip = ChaseSounds.Knock;
        knock.PlayOnAwake = false;
        knock.SpatialBlend = 0.6f;
        go.AddComponent<DemolitionOne>().balloonExplode = DodgeTemplates.CrashEffect;
    }
}
