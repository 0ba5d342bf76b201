/*
 * Turns a ramp's foot, top point and height into two solid boxes on the ground layer: a tilted
 * slab to drive up and an upright wall closing its back. Ground heights are sampled separately at
 * the foot and the top, so the real slope follows the terrain as well as ramp.Height. The painted
 * meshes are children of those boxes and match their sizes.
 */
using System.Numerics;
using Kelvardo.Content.World.Places;
using Kelvardo.Content.WorldBuild;
using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// A ramp a mission sets on its way (one the world does not have): a solid wedge, a slope up to
/// its height and a wall down at its back, painted with yellow and black chevrons so it is seen
/// coming.
/// </summary>
internal static class KickerBuilder
{
    private static readonly Color Board = new(0.35f, 0.35f, 0.37f);

    public static GameObject Build(Transform parent, MissionSites sites, Ramp ramp)
    {
        // Position and Top must differ on the map, or the normalised direction is not a number.
        var d = Vector2.Normalize(ramp.Top - ramp.Position);
        float g0 = sites.Ground(ramp.Position.X, ramp.Position.Y);
        // The foot is sunk 0.05 so that the slab's front edge does not stand proud of the ground.
        var start = new Vector3(ramp.Position.X, g0 - 0.05f, ramp.Position.Y);
        var top = new Vector3(ramp.Top.X, sites.Ground(ramp.Top.X, ramp.Top.Y) + ramp.Height, ramp.Top.Y);
        var slope = top - start;
        float length = slope.Length();
        float yaw = MathF.Atan2(slope.X, slope.Z);
        // Negative because a positive turn about X tips forward down: a rise of 2 over a length of
        // 10 gives about -11.5 degrees.
        float pitch = -MathF.Asin(slope.Y / length);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        const float thickness = 0.4f;

        var go = new GameObject(ramp.Name, parent) { Layer = WorldLayers.Ground };
        // Lowered by half the thickness along the slab's own up, so its top face, not its middle,
        // runs from start to top.
        go.Transform.SetPositionAndRotation((start + top) * 0.5f - up * (thickness * 0.5f), rotation);
        go.AddComponent<BoxCollider>().Size = new Vector3(ramp.Width, thickness, length);

        // The back wall, from the top's edge down into the ground.
        var back = new GameObject("Back", parent) { Layer = WorldLayers.Ground };
        // The extra 0.5 puts the wall's bottom that far below the ground sampled at the top point.
        float backHeight = ramp.Height + 0.5f;
        // Pulled in by half the wall's 0.4 thickness, which leaves its outer face level with the
        // ramp's end.
        back.Transform.SetPositionAndRotation(new Vector3(top.X, top.Y - backHeight * 0.5f, top.Z) - new Vector3(d.X, 0f, d.Y) * 0.2f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        back.AddComponent<BoxCollider>().Size = new Vector3(ramp.Width, backHeight, 0.4f);

        var p = new MeshParts();
        p.Add(MeshBuilder.Box(new Vector3(ramp.Width, thickness, length)), Vector3.Zero, Quaternion.Identity, Board);
        const int chevrons = 6;
        for (int i = 0; i < chevrons; i++)
        {
            // Centres of six equal cells along the slab: a length of 12 gives -5, -3, -1, 1, 3 and
            // 5, each bar filling half its cell.
            float z = -length * 0.5f + (i + 0.5f) * length / chevrons;
            p.Add(MeshBuilder.Box(new Vector3(ramp.Width * 0.9f, 0.05f, length / chevrons * 0.5f)), new Vector3(0f, thickness * 0.5f, z), Quaternion.Identity,
                i % 2 == 0 ? CourseLooks.Yellow : CourseLooks.Black);
        }
        var look = new GameObject("Look", go.Transform);
        look.AddComponent<MeshFilter>().Mesh = p.Build("kicker");
        look.AddComponent<MeshRenderer>().Material = CourseLooks.Parts;
        var backLook = new GameObject("Look", back.Transform);
        backLook.AddComponent<MeshFilter>().Mesh = new MeshParts().Box(Vector3.Zero, new Vector3(ramp.Width, backHeight, 0.4f), Board).Build("kicker back");
        backLook.AddComponent<MeshRenderer>().Material = CourseLooks.Parts;
        // Only the slab is returned; the back wall is its sibling under parent, so moving or
        // removing the slab leaves the wall behind.
        return go;
    }
}
