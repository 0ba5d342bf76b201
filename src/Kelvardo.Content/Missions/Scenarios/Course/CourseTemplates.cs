using System.Numerics;
using Kelvardo.Content.Missions.CourseParts;
using Kelvardo.Content.World.Placement;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Audio;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Missions;
using Kelvardo.Game.Missions.Scenarios.Course;

namespace Kelvardo.Content.Missions.Scenarios.Course;

/// <summary>
/// The timed courses' content: a chain of gates from the start to the finish, which opens once
/// the last gate is passed. A cone course runs across country between rows of cones, with no-go
/// patches inside the corners worth cutting; a grass course runs along roads, and every wheel on
/// the grass beside them counts against the third star.
/// </summary>
internal static class CourseTemplates
{
    /// <summary>Metres between two cones of a row.</summary>
    public const float ConeSpacing = 9f;

    /// <summary>On flat test ground the grass margins are laid as strips this far out from the way's middle.</summary>
    private const float FlatRoadHalfWidth = 7f;
    private const float FlatGrassWidth = 8f;

    private static readonly Lazy<Material> FlatGrassLook = new(() => new Material("course grass") { Color = new Color(0.3f, 0.62f, 0.22f) });

    public static GameObject Build(MissionSites sites, OneMission record)
    {
        int id = record.Id;
        var placement = sites.Mission(id);
        bool grass = record.opt1 == 1f;
        var root = new GameObject("M" + id + "-prefab");

        var mission = new GameObject(CheckMain.MissionObjectName, root.Transform);
        var sound = mission.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 0f;
        sound.Clip = MissionSounds.Gate;
        var gates = GateBuilder.Chain(new GameObject("Gates", root.Transform).Transform, sites, placement.Gates);
        var course = mission.AddComponent<CheckMain>();
        course.firstCheck = gates.Length > 0 ? gates[0] : null;
        if (grass) course.grassCheckMaterial = WorldMaterials.GroundGrass;

        var line = CourseLine(sites, placement);
        if (placement.Finish is { } finish && line.Count >= 2)
        {
            var d = line[^1] - line[^2];
            float width = placement.Gates.Count > 0 ? placement.Gates[^1].Width : MissionTable.ConeGateWidth;
            FinishBuilder.Build(root.Transform, sites.InScene(finish), Ground(d), width + 2f, waitsForLastGate: true);
        }

        if (!grass)
        {
            float width = placement.Gates.Count > 0 ? placement.Gates[0].Width : MissionTable.ConeGateWidth;
            ConeBuilder.LineCourse(new GameObject("Cones", root.Transform).Transform, sites, line, width, ConeSpacing);
        }
        else if (sites.IsFlat)
        {
            FlatGrassMargins(new GameObject("Grass", root.Transform).Transform, sites, placement.Route);
        }

        var noGo = new GameObject("NoGo", root.Transform).Transform;
        foreach (var area in placement.NoGo) NoGoBuilder.Build(noGo, sites, area);

        // Ramps of the course's own; those of the world are there already.
        var ramps = new GameObject("Ramps", root.Transform).Transform;
        foreach (var ramp in placement.Ramps)
        {
            if (!sites.Layout.Ramps.Any(r => r.Name == ramp.Name)) KickerBuilder.Build(ramps, sites, ramp);
        }
        return root;
    }

    /// <summary>The way the course is driven on the ground: the start, every gate in turn, the finish.</summary>
    public static List<Vector2> CourseLine(MissionSites sites, MissionPlacement placement)
    {
        var line = new List<Vector2> { placement.Zone.SpawnStart.Flat };
        foreach (var gate in placement.Gates) line.Add(new Vector2(gate.Position.X, gate.Position.Z));
        if (placement.Finish is { } f) line.Add(new Vector2(f.X, f.Z));
        return line;
    }

    // On flat test ground there is no grass beside the roads: strips of it stand in, either side of the way.
    private static void FlatGrassMargins(Transform parent, MissionSites sites, IReadOnlyList<Vector3> way)
    {
        for (int i = 0; i + 1 < way.Count; i++)
        {
            var a = new Vector2(way[i].X, way[i].Z);
            var b = new Vector2(way[i + 1].X, way[i + 1].Z);
            float length = Vector2.Distance(a, b);
            if (length < 0.5f) continue;
            var d = (b - a) / length;
            var right = new Vector2(d.Y, -d.X);
            foreach (float side in new[] { -1f, 1f })
            {
                var c = (a + b) * 0.5f + right * (side * (FlatRoadHalfWidth + FlatGrassWidth * 0.5f));
                var strip = new GameObject("Margin", parent);
                strip.Transform.SetPositionAndRotation(sites.OnGround(c.X, c.Y), MissionSites.Heading(Ground(d)));
                var volume = strip.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Size = new Vector3(FlatGrassWidth, 2f, length + 0.5f);
                volume.Center = new Vector3(0f, 1f, 0f);
                strip.AddComponent<GrassTouched>();
                SceneryParts.Mesh("Look", strip.Transform, MeshBuilder.Box(new Vector3(FlatGrassWidth, 0.02f, length + 0.5f), "course grass"), FlatGrassLook.Value,
                    new Vector3(0f, 0.01f, 0f));
            }
        }
    }

    private static float Ground(Vector2 direction) => Kelvardo.Content.World.Geometry.Ground.Heading(direction);
}
