/*
 * Draws a world's particle systems and flares as textured quads through rlgl's immediate mode.
 * Both passes build their quads from the camera's right and up axes, so the quads lie parallel to
 * the view plane, and both send corners through Quad. Each pass changes culling, depth writing and
 * blending, draws what is batched, then turns the state back. No view or projection is set here,
 * so the caller must have the camera's matrices in place.
 */
using System.Numerics;
using Kelvardo.Engine.Rendering;
using Raylib_cs;
using BlendMode = Kelvardo.Engine.Rendering.BlendMode;
using Camera = Kelvardo.Engine.Rendering.Camera;
using Color = Kelvardo.Engine.Rendering.Color;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>Particles and flares as camera-facing quads, depth-tested but not depth-writing.</summary>
internal sealed class BillboardDrawer : IDisposable
{
    private readonly GpuTextures textures;
    private readonly Kelvardo.Engine.Rendering.Texture2D glow = TextureGenerator.RadialGlow("glow", 64, Color.White, 1.6f);

    /// <summary>The picture of particles and flares that have none of their own.</summary>
    public Kelvardo.Engine.Rendering.Texture2D Glow => glow;

    public BillboardDrawer(GpuTextures textures)
    {
        this.textures = textures;
        glow.GenerateMipmaps = false;
    }

    public void DrawParticles(RenderWorld world, Camera cam, in Frustum frustum, ref FrameStats stats)
    {
        var systems = world.ParticleSystems.AsSpan();
        if (systems.Length == 0) return;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var eye = cam.Transform.Position;
        int mask = cam.CullingMask;
        Rlgl.DisableBackfaceCulling();
        // With depth writes on, the see-through corners of a near quad would hide quads drawn
        // behind it afterwards.
        Rlgl.DisableDepthMask();
        foreach (var ps in systems)
        {
            // Layer n is bit n of the culling mask: layer 3 tests 1 << 3 = 8.
            if (ps.ParticleCount == 0 || (mask & (1 << ps.GameObject.Layer)) == 0) continue;
            var origin = ps.Transform.Position;
            float cull = cam.CullDistance(ps.GameObject.Layer);
            // The whole system is kept or dropped by the distance to its origin, not particle by
            // particle; comparing squares saves a square root.
            if (Vector3.DistanceSquared(origin, eye) > cull * cull) continue;
            var material = ps.Material;
            var tint = material?.Color ?? Color.White;
            var texture = material?.MainTexture is { } t ? textures.Get(t) : textures.Get(glow);
            SetBlend(material?.Blend ?? BlendMode.Additive);
            bool local = ps.SimulationSpace == ParticleSpace.Local;
            // Local particles are stored relative to their system and move with it; the others
            // already hold world positions and skip the transform.
            var toWorld = local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                // Quad takes half extents: a size of 2 gives 1, so the corners lie 1 either side
                // of the centre.
                float half = ps.SizeOf(p) * 0.5f;
                Quad(pos, right * half, up * half, SceneShader.ToRaylib(ps.ColorOf(p) * tint));
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            stats.Particles += ps.ParticleCount;
        }
        // Quads may still be waiting in rlgl's batch. They must be drawn before the state below is
        // restored, or they would be drawn with depth writes on.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void DrawFlares(RenderWorld world, Camera cam, in Frustum frustum)
    {
        var flares = world.Flares.AsSpan();
        if (flares.Length == 0) return;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var eye = cam.Transform.Position;
        int mask = cam.CullingMask;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        SetBlend(BlendMode.Additive);
        // Zero means no run of quads is open; neighbouring flares with the same texture share one
        // run.
        uint boundTexture = 0;
        foreach (var f in flares)
        {
            if (f.Brightness <= 0f || f.Size <= 0f || (mask & (1 << f.GameObject.Layer)) == 0) continue;
            var pos = f.Transform.Position;
            float half = f.Size * 0.5f;
            float cull = cam.CullDistance(f.GameObject.Layer);
            float sqr = Vector3.DistanceSquared(pos, eye);
            if (sqr > cull * cull || !frustum.Intersects(new Bounds(pos, new Vector3(half)))) continue;
            // Pulled towards the eye so the lamp housing it sits in does not hide it.
            float dist = MathF.Sqrt(sqr);
            // A flare of size 1 at distance 10 moves 0.5 closer, to 9.5. One no farther than its
            // own size stays put, which also rules out dividing by a zero distance.
            if (dist > half * 2f) pos += (eye - pos) / dist * half;
            var texture = textures.Get(f.Texture ?? glow);
            if (texture.Id != boundTexture)
            {
                if (boundTexture != 0) Rlgl.End();
                Rlgl.SetTexture(texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                boundTexture = texture.Id;
            }
            Quad(pos, right * half, up * half, SceneShader.ToRaylib(f.Color * f.Brightness));
        }
        // When every flare was skipped no run was begun, so there is none to end.
        if (boundTexture != 0)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Any mode other than Transparent is drawn additively.
    /// </summary>
    private static void SetBlend(BlendMode mode) =>
        Raylib_cs.Raylib.BeginBlendMode(mode == BlendMode.Transparent ? Raylib_cs.BlendMode.Alpha : Raylib_cs.BlendMode.Additive);

    /// <summary>One quad; texture row 0 (the image's top) at the top edge.</summary>
    internal static void Quad(Vector3 center, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        // Makes room for all four corners first, so a full batch is not flushed in the middle of a
        // quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var tl = center - right + up;
        var bl = center - right - up;
        var br = center + right - up;
        var tr = center + right + up;
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }

    public void Dispose()
    {
    }
}
