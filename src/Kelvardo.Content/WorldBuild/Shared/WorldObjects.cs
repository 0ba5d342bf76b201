/*
 * Creates named scene objects under a parent and sets up their components: bare groups, mesh
 * renderers and box colliders. Renderer and Box return the component rather than its object, so
 * callers can adjust it further.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>Small factories for the scene objects the world is made of.</summary>
internal static class WorldObjects
{
    public static GameObject Group(string name, Transform parent) => new(name, parent);

    public static MeshRenderer Renderer(string name, Transform parent, Mesh mesh, Material material, int layer, bool isStatic)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        // The mesh sits on the filter, while material and static flag belong to the renderer
        // beside it.
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    /// <summary>A static box collider turned by <paramref name="yawDegrees"/>, standing on <paramref name="bottomCentre"/>.</summary>
    public static BoxCollider Box(string name, Transform parent, Vector3 bottomCentre, Vector3 size, float yawDegrees, int layer,
        string? tag = null, bool trigger = false, PhysicMaterial? material = null)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        if (tag is not null) go.Tag = tag;
        // The box extends equally above and below its object, hence the lift by half the height: a
        // base at y 10 and height 4 put the centre at 12.
        go.Transform.Position = bottomCentre + new Vector3(0f, size.Y * 0.5f, 0f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.Material = material;
        return box;
    }
}
