using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>A star to pick up on a course: two crossed star pictures in a glow, over a trigger the car drives through.</summary>
internal static class PickupBuilder
{
    public const float TriggerRadius = 3f;

    /// <summary>The star floats this high over the ground, about a car's roof.</summary>
    public const float Height = 1.6f;

    private static readonly Lazy<Mesh> StarQuad = new(() => MeshBuilder.Quad(2.4f, 2.4f, "course star"));
    private static readonly Lazy<Mesh> GlowSphere = new(() => MeshBuilder.Sphere(1.6f, 12, 8, "course star glow"));

    /// <summary>A star at <paramref name="ground"/> with its pickup behaviour <typeparamref name="T"/>; a child of the controller that counts it.</summary>
    public static T Build<T>(Transform mission, string name, Vector3 ground) where T : Behaviour, new()
    {
        var go = new GameObject(name, mission);
        go.Transform.Position = ground + new Vector3(0f, Height, 0f);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        var t = go.Transform;
        SceneryParts.Mesh("Picture", t, StarQuad.Value, MissionLooks.StarOn, Vector3.Zero);
        SceneryParts.Mesh("Picture2", t, StarQuad.Value, MissionLooks.StarOn, Vector3.Zero, MissionSites.Heading(90f));
        SceneryParts.Mesh("Glow", t, GlowSphere.Value, MissionLooks.BonusGlow, Vector3.Zero);
        return go.AddComponent<T>();
    }
}
