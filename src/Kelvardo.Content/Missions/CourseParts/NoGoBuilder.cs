using System.Numerics;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Content.World.Placement;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// Ground a course must not be cut across: red and white hatching laid on the ground with short
/// striped posts at its corners, over a forbidden mesh on the "FakeTrigger" layer that the car's
/// probe finds.
/// </summary>
internal static class NoGoBuilder
{
    /// <summary>The forbidden mesh reaches this far above the ground: the car's middle is inside when it drives on the patch.</summary>
    public const float Reach = 2.5f;

    private const float Cell = 2f;
    private const float Lift = 0.08f;
    private const float HatchTile = 2.5f;

    public static GameObject Build(Transform parent, MissionSites sites, NoGoArea area, string name = "NoGo")
    {
        var centre = sites.InScene(area.Centre);
        var go = new GameObject(name, parent) { Layer = PhysicsLayers.FakeTrigger };
        var rotation = MissionSites.Heading(area.Heading);
        go.Transform.SetPositionAndRotation(centre, rotation);
        float across = area.Size.Y, along = area.Size.X;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(across, Reach + 1f, along);
        box.Center = new Vector3(0f, (Reach - 1f) * 0.5f, 0f);

        float Height(float x, float z)
        {
            var world = centre + Vector3.Transform(new Vector3(x, 0f, z), rotation);
            return sites.Ground(world.X, world.Z) - centre.Y + Lift;
        }

        var patch = new GameObject("Hatch", go.Transform) { Layer = PhysicsLayers.Default };
        patch.AddComponent<MeshFilter>().Mesh = MeshBuilder.HeightField(new Vector2(-across * 0.5f, -along * 0.5f), across, along,
            Math.Max(1, (int)MathF.Ceiling(across / Cell)), Math.Max(1, (int)MathF.Ceiling(along / Cell)), Height, HatchTile, "no-go hatch");
        patch.AddComponent<MeshRenderer>().Material = CourseLooks.Hatch;

        var posts = new MeshParts();
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            float px = x * across * 0.5f, pz = z * along * 0.5f;
            float y = Height(px, pz) - Lift;
            for (int band = 0; band < 3; band++)
                posts.Box(new Vector3(px, y + 0.2f + band * 0.4f, pz), new Vector3(0.16f, 0.4f, 0.16f), band % 2 == 0 ? CourseLooks.Red : CourseLooks.White);
        }
        var postsGo = new GameObject("Posts", go.Transform) { Layer = PhysicsLayers.Default };
        postsGo.AddComponent<MeshFilter>().Mesh = posts.Build("no-go posts");
        postsGo.AddComponent<MeshRenderer>().Material = CourseLooks.Parts;
        return go;
    }
}
