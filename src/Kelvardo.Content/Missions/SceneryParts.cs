/*
 * Puts together small scene objects and the materials they wear, and returns them to the caller
 * attached to the parent it gave. Mesh is the base step: Block calls it and adds a collider, while
 * Particles makes its own object because it needs an emitter instead of a mesh. The material
 * helpers return a new Material per call, so a caller that wants to share one must keep it. The
 * only shared state is a glow texture, made on first use and then read by Particles and Smoke.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Physics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Missions;

/// <summary>Small builders for the visible parts of mission objects: meshes, glows, smoke and fire.</summary>
internal static class SceneryParts
{
    private static readonly Lazy<Texture2D> GlowTexture = new(() => TextureGenerator.RadialGlow("mission glow", 64, Color.White, 1.6f));

    public static Material Lit(string name, Color color) => new(name) { Color = color };

    public static Material Glow(string name, Color color) => new(name)
    {
        Color = color,
        Unlit = true,
        Blend = BlendMode.Additive,
        DoubleSided = true,
    };

    public static Material Sprite(string name, Texture texture) => new(name)
    {
        MainTexture = texture,
        Unlit = true,
        Blend = BlendMode.Transparent,
        DoubleSided = true,
        AlphaCutoff = 0.4f,
    };

    public static GameObject Mesh(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        // Without a rotation the new transform keeps the one it was created with.
        if (localRotation is Quaternion q) go.Transform.LocalRotation = q;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>A solid box: seen and hit.</summary>
    public static GameObject Block(string name, Transform parent, Vector3 size, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = Mesh(name, parent, MeshBuilder.Box(size, name), material, localPosition, localRotation);
        // The collider sits on the same object as the mesh and takes the same size, so position
        // and rotation apply to both.
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>An emitter of soft round particles rising from a disc.</summary>
    public static ParticleSystem Particles(string name, Transform parent, Vector3 localPosition, Color color, float rate, float radius,
        float speed, float lifetime, float size, float sizeEnd = 1f, float gravity = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        // Emitters shoot along their forward axis: point it up.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Material = new Material(name) { MainTexture = GlowTexture.Value, Unlit = true, Blend = BlendMode.Additive, DoubleSided = true };
        ps.StartColor = color;
        // Same colour at zero alpha, so particles fade out without shifting hue.
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.EmissionRate = rate;
        ps.EmitRadius = radius;
        ps.ConeAngle = 8f;
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.StartSize = size;
        ps.SizeOverLifetimeEnd = sizeEnd;
        ps.GravityModifier = gravity;
        ps.Randomness = 0.3f;
        // About rate * lifetime particles are alive at once, and 8 more leave headroom. At 18 per
        // second living 1.6 s that is 28.8, rounded up to 29, plus 8 = 37.
        ps.MaxParticles = (int)MathF.Ceiling(rate * lifetime) + 8;
        ps.SimulationSpace = ParticleSpace.World;
        return ps;
    }

    public static Material Smoke(string name) => new(name) { MainTexture = GlowTexture.Value, Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };
}
