using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Rendering;
using Raylib_cs;
using BlendMode = Kelvardo.Engine.Rendering.BlendMode;
using Camera = Kelvardo.Engine.Rendering.Camera;
using Color = Kelvardo.Engine.Rendering.Color;
using EngineMaterial = Kelvardo.Engine.Rendering.Material;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// Draws every camera of the render world: clear, opaque static batches, opaque renderers,
/// then blended renderers back to front, particles, flares, 3D text and debug lines. The GPU is
/// flushed between those layers (Mesa's software rasteriser then works while we go on). A new
/// scene is prepared before its first frame (<see cref="Prepare"/>), so what it shows later
/// costs no upload and no shader compile at its first sight.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// One of the two is set; DrawBlended looks at Batch first and takes Renderer as non-null when
    /// there is no batch.
    /// </summary>
    private struct BlendedItem
    {
        public MeshRenderer? Renderer;
        public StaticBatch? Batch;
    }

    private readonly SceneShader shader = new();
    private readonly GpuTextures textures;
    private readonly StaticBatcher batcher = new();
    private readonly GpuMeshes meshes = new();
    private readonly BillboardDrawer billboards;
    private readonly WorldTextDrawer worldText;
    private readonly ColorCurvesPass colorCurves = new();
    private readonly ShaderWarmUp warmUp;
    private readonly Text.FontLibrary fonts;
    private readonly HashSet<EngineMaterial> warmed = new();
    private readonly List<EngineMaterial> toWarm = new();
    private readonly List<Raylib_cs.Texture2D> quadsToWarm = new();
    private readonly EngineMaterial missingMaterial = new("missing") { Color = new Color(0.8f, 0.8f, 0.8f) };
    private Camera[] order = new Camera[8];
    private readonly SortedDraws<BlendedItem> blended = new();
    private readonly SortedDraws<StaticBatch> opaque = new();
    private FrameStats stats;
    private int frame;

    public SceneRenderer(GpuTextures textures, Text.FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        billboards = new BillboardDrawer(textures);
        worldText = new WorldTextDrawer(fonts);
        warmUp = new ShaderWarmUp(shader, textures);
    }

    public FrameStats Stats => stats;

    public StaticBatcher Batcher => batcher;

    /// <summary>True when some camera drew onto the screen this frame.</summary>
    public bool DrewScreen { get; private set; }

    public void DrawCameras(RenderWorld world, int screenWidth, int screenHeight)
    {
        stats = default;
        frame++;
        textures.Frame = frame;
        DrewScreen = false;
        batcher.Update(world);
        if (world.Preloads.Count > 0) TakePreloads(world, screenWidth, screenHeight);
        int count = SortCameras(world);
        for (int i = 0; i < count; i++)
        {
            var cam = order[i];
            order[i] = null!;
            if (cam.TargetTexture is { } target && cam.RenderInterval > 1 && target.FramesRendered > 0 && frame % cam.RenderInterval != 0) continue;
            DrawCamera(world, cam, screenWidth, screenHeight);
        }
        world.PruneDebugLines(Time.RealtimeSinceStartup);
        if (frame % EvictionInterval == 0) EvictUnused();
    }

    /// <summary>
    /// Frames between looks for GPU data nothing has drawn for <see cref="UnusedFrames"/> frames
    /// (old scenes' meshes, places left behind); what is let go is made again, in the same
    /// objects, when it is seen again.
    /// </summary>
    public const int EvictionInterval = 300;

    /// <summary>About a minute at 60 fps: a prepared scene stays whole through its first minute.</summary>
    public const int UnusedFrames = 3600;

    /// <summary>Meshes a scene makes after it loaded (objects that build theirs when first switched on, new grass cells), made ready for.</summary>
    public const int LateMeshes = 1024;

    /// <summary>
    /// Pays a new scene's first sights now: uploads the mesh and texture of every renderer,
    /// switched on or not, and of the meshes the scene preloads; loads the faces its 3D texts use;
    /// and draws every material and billboard texture once (<see cref="ShaderWarmUp"/>). Static
    /// renderers are merged and uploaded by the batcher in the frame itself.
    /// </summary>
    public void Prepare(Runtime runtime, RenderWorld world, int screenWidth, int screenHeight)
    {
        warmed.Clear();
        int nextFrame = frame + 1;
        textures.Frame = nextFrame;
        var renderers = new List<MeshRenderer>();
        runtime.FindComponents(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (!r.IsStatic)
            {
                if (r.Mesh is { } mesh) meshes.For(mesh, nextFrame);
                if (r.FarMesh is { } far) meshes.For(far, nextFrame);
            }
            Want(r.Material ?? missingMaterial);
        }
        var particles = new List<ParticleSystem>();
        runtime.FindComponents(particles, includeInactive: true);
        quadsToWarm.Add(textures.Get(billboards.Glow));
        foreach (var ps in particles) if (ps.Material?.MainTexture is { } t) quadsToWarm.Add(textures.Get(t));
        var flares = new List<Flare>();
        runtime.FindComponents(flares, includeInactive: true);
        foreach (var f in flares) if (f.Texture is { } t) quadsToWarm.Add(textures.Get(t));
        var texts = new List<TextMesh>();
        runtime.FindComponents(texts, includeInactive: true);
        foreach (var t in texts) if (fonts.Face(t.FontSize) is { } face) quadsToWarm.Add(face.Texture);
        TakePreloads(world, screenWidth, screenHeight);
        meshes.Reserve(LateMeshes);
    }

    // Uploads what the scene asked to have ready and warms up the materials not met before.
    private void TakePreloads(RenderWorld world, int screenWidth, int screenHeight)
    {
        int nextFrame = frame + 1;
        foreach (var (mesh, material) in world.Preloads)
        {
            meshes.For(mesh, nextFrame);
            Want(material ?? missingMaterial);
        }
        world.Preloads.Clear();
        foreach (var m in toWarm) textures.Get(m.MainTexture);
        warmUp.Draw(toWarm, quadsToWarm, world.Settings, screenWidth, screenHeight);
        toWarm.Clear();
        quadsToWarm.Clear();
    }

    private void Want(EngineMaterial material)
    {
        if (warmed.Add(material)) toWarm.Add(material);
    }

    private void EvictUnused()
    {
        int before = frame - UnusedFrames;
        meshes.EvictUnused(before);
        textures.EvictUnused(before);
    }

    /// <summary>GPU meshes held for single renderers (tests and the benchmark watch it).</summary>
    public int MeshCount => meshes.Count;

    /// <summary>Cameras into render targets first, then screen cameras, each by depth (stable).</summary>
    private int SortCameras(RenderWorld world)
    {
        var cameras = world.Cameras.AsSpan();
        if (order.Length < cameras.Length) order = new Camera[cameras.Length * 2];
        // Insertion sort into order: each camera moves left past those it must precede. Screen
        // cameras at depth 0 and -1 and a target camera at depth 5 come out as target 5, screen
        // -1, screen 0.
        int n = 0;
        foreach (var c in cameras)
        {
            int i = n++;
            while (i > 0 && Before(c, order[i - 1]))
            {
                order[i] = order[i - 1];
                i--;
            }
            order[i] = c;
        }
        return n;

        static bool Before(Camera a, Camera b)
        {
            // Targets go first so that screen cameras showing their textures sample the newest
            // picture. The strict comparison below keeps equal cameras in their world order.
            bool at = a.TargetTexture is not null, bt = b.TargetTexture is not null;
            if (at != bt) return at;
            return a.Depth < b.Depth;
        }
    }

    private void DrawCamera(RenderWorld world, Camera cam, int screenWidth, int screenHeight)
    {
        stats.Cameras++;
        var target = cam.TargetTexture;
        int fbWidth = target?.Width ?? screenWidth, fbHeight = target?.Height ?? screenHeight;
        Rlgl.DrawRenderBatchActive();
        bool graded = colorCurves.Wants(cam);
        if (target is not null) Raylib_cs.Raylib.BeginTextureMode(textures.Target(target));
        else DrewScreen = true;
        if (graded) colorCurves.Begin(screenWidth, screenHeight);

        var (px, py, pw, ph) = cam.PixelRect;
        Rlgl.Viewport(px, py, pw, ph);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(px, py, pw, ph);
        Clear(cam, pw, ph);

        var view = cam.ViewMatrix;
        var projection = cam.ProjectionMatrix;
        var eye = cam.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        CameraMatrices(view, projection);
        Rlgl.EnableDepthTest();
        DepthAsCamerasTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        shader.BeginCamera(eye, world.MainLight, world.Settings, cam.Fog);
        var frustum = new Frustum(view * projection);
        int mask = cam.CullingMask;
        blended.Clear();

        // Opaque: merged statics nearest first (what they hide behind them is then not shaded), then
        // single renderers. Blending off is cheaper and ignores stray alpha.
        Rlgl.DisableColorBlend();
        var statics = batcher.Batches;
        for (int i = 0; i < statics.Count; i++)
        {
            var b = statics[i];
            if ((mask & (1 << b.Layer)) == 0 || !Visible(cam, frustum, b.Bounds, b.Layer, eye)) continue;
            if (b.Material.IsBlended) AddBlended(new BlendedItem { Batch = b }, b.Bounds.Center, eye);
            else opaque.Add(b, b.Bounds.SqrDistance(eye));
        }
        opaque.Sort();
        for (int i = 0; i < opaque.Count; i++)
        {
            var b = opaque[i];
            Draw(b.Mesh, b.Material, Matrix4x4.Identity);
            stats.StaticBatchesDrawn++;
        }
        opaque.Clear();
        GlNative.FlushCommands();

        var dynamics = world.DynamicRenderers.AsSpan();
        foreach (var r in dynamics)
        {
            if ((mask & (1 << r.Layer)) == 0 || r.Mesh is null) continue;
            var bounds = r.WorldBounds;
            if (!Visible(cam, frustum, bounds, r.Layer, eye))
            {
                stats.RenderersCulled++;
                continue;
            }
            var mesh = r.MeshAt(bounds.SqrDistance(eye))!;
            var material = r.Material ?? missingMaterial;
            if (material.IsBlended)
            {
                AddBlended(new BlendedItem { Renderer = r }, bounds.Center, eye);
                continue;
            }
            var gpu = meshes.For(mesh, frame);
            if (gpu is null) continue;
            Draw(gpu, material, r.Transform.LocalToWorldMatrix);
            stats.RenderersDrawn++;
        }
        if (cam.ClearFlags == CameraClearFlags.Sky && GlNative.CanDrawAtFarPlane) DrawSkyBehind(cam, pw, ph, view, projection);
        Rlgl.EnableColorBlend();
        GlNative.FlushCommands();

        DrawBlended(eye);
        billboards.DrawParticles(world, cam, frustum, ref stats);
        billboards.DrawFlares(world, cam, frustum);
        worldText.Draw(world, cam);
        DrawDebugLines(world);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        GlNative.FlushCommands();

        if (target is not null)
        {
            Raylib_cs.Raylib.EndTextureMode();
            target.MarkRendered();
        }
        if (graded) colorCurves.End(cam, textures, screenWidth, screenHeight);
        Reset2D(screenWidth, screenHeight);
    }

    /// <summary>
    /// The depth test every camera draws with (nearer passes). Set at each camera's start, not left
    /// to raylib's default: the software renderer compiles its shaders per depth test, so a test that
    /// changed after the first frame would compile every material's shaders a second time.
    /// </summary>
    public static void DepthAsCamerasTest() => GlNative.DepthLessOrEqual(false);

    /// <summary>Back to raylib's 2D state on the whole screen (top-left origin).</summary>
    public static void Reset2D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        PixelProjection(width, height);
        Rlgl.DisableDepthTest();
    }

    /// <summary>Pixel coordinates from the top-left of a <paramref name="width"/> by <paramref name="height"/> viewport; z from 0 (near) to -1 (far).</summary>
    private static void PixelProjection(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>After a failed stage: leave any render target, restore blending, depth and culling, back to 2D.</summary>
    public static void Recover(int width, int height)
    {
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // A failure inside Draw on a mirrored model could have left front faces culled.
        Rlgl.SetCullFace(1);
        Rlgl.SetTexture(0);
        Reset2D(width, height);
    }

    private static bool Visible(Camera cam, in Frustum frustum, in Bounds bounds, int layer, Vector3 eye)
    {
        float cull = cam.CullDistance(layer);
        if (bounds.SqrDistance(eye) > cull * cull) return false;
        return frustum.Intersects(bounds);
    }

    private void Draw(GpuMesh gpu, EngineMaterial material, in Matrix4x4 model)
    {
        // Apply has to come before shader.Material is read, because it decides which program's
        // material that is.
        shader.Apply(material, textures.Get(material.MainTexture));
        // A negative determinant, such as from a scale of (-1, 1, 1), reverses the winding of
        // triangles, so front and back swap and the other face is culled. A double-sided material
        // culls nothing and needs no swap.
        bool mirrored = model.GetDeterminant() < 0f;
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(0);
        Raylib_cs.Raylib.DrawMesh(gpu.Native, shader.Material, Matrix4x4.Transpose(model));
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(1);
        stats.DrawCalls++;
        stats.Triangles += gpu.Native.TriangleCount;
        stats.Vertices += gpu.Native.VertexCount;
    }

    // Negative distance sorts the farthest first.
    private void AddBlended(in BlendedItem item, Vector3 centre, Vector3 eye) => blended.Add(item, -Vector3.DistanceSquared(centre, eye));

    private void DrawBlended(Vector3 eye)
    {
        if (blended.Count == 0) return;
        blended.Sort();
        Rlgl.DisableDepthMask();
        var current = (BlendMode)(-1);
        for (int i = 0; i < blended.Count; i++)
        {
            ref var item = ref blended[i];
            EngineMaterial material;
            GpuMesh? gpu;
            Matrix4x4 model;
            if (item.Batch is { } b)
            {
                material = b.Material;
                gpu = b.Mesh;
                model = Matrix4x4.Identity;
            }
            else
            {
                var r = item.Renderer!;
                material = r.Material ?? missingMaterial;
                gpu = meshes.For(r.MeshAt(r.WorldBounds.SqrDistance(eye))!, frame);
                model = r.Transform.LocalToWorldMatrix;
            }
            if (gpu is null) continue;
            if (material.Blend != current)
            {
                current = material.Blend;
                Raylib_cs.Raylib.BeginBlendMode(current == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            Draw(gpu, material, model);
            stats.RenderersDrawn++;
        }
        blended.Clear();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        GlNative.FlushCommands();
    }

    private void Clear(Camera cam, int width, int height)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.ClearBackground(SceneShader.ToRaylib(cam.BackgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Sky:
                // The horizon colour now; the sky above it once the opaque scene is down (DrawSkyBehind).
                Raylib_cs.Raylib.ClearBackground(SceneShader.ToRaylib(cam.HorizonColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                // Keeps the colours earlier cameras left and resets only depth, so this camera
                // draws over them. Flags not listed here clear nothing.
                GlNative.ClearDepth();
                break;
        }
    }

    /// <summary>
    /// The horizon colour at eye level blending to the sky colour overhead, following the camera's
    /// pitch. Drawn after the opaque scene at the far plane, so only the pixels nothing covered are shaded.
    /// </summary>
    private static void DrawSkyBehind(Camera cam, int width, int height, in Matrix4x4 view, in Matrix4x4 projection)
    {
        float top = Elevation(cam, 1f), bottom = Elevation(cam, 0f);
        // The whole view is at or below the horizon, where the colour from Clear is already right.
        if (top <= 0f) return;
        // Screen fraction (from the top) where the view ray is level.
        float horizon = bottom >= 0f ? 1f : top / (top - bottom);
        var skyTop = SceneShader.ToRaylib(SkyAt(cam, top));
        // Clamped at 0, where SkyAt gives the plain horizon colour, so the gradient meets the
        // cleared area without a seam.
        var skyLow = SceneShader.ToRaylib(SkyAt(cam, MathF.Max(bottom, 0f)));
        // With top at 0.3 and bottom at -0.1 radians, horizon is 0.3 / 0.4 = 0.75, or row 810 of
        // 1080. Rounding up leaves no partly covered row above the line; below it the horizon
        // colour from Clear shows.
        float hy = MathF.Ceiling(horizon * height);
        Rlgl.DrawRenderBatchActive();
        PixelProjection(width, height);
        Rlgl.DisableDepthMask();
        // The quad's depth equals the cleared depth, so the test must accept equal values; where
        // the scene drew something nearer, the quad is rejected.
        GlNative.DepthLessOrEqual(true);
        // z = -1 is the far plane of this projection: depth exactly 1, what the clear left.
        Rlgl.Begin(DrawMode.Quads);
        // Corners run top left, bottom left, bottom right, top right, which faces the viewer, as
        // back-face culling is still on.
        Rlgl.Color4ub(skyTop.R, skyTop.G, skyTop.B, 255);
        Rlgl.Vertex3f(0f, 0f, -1f);
        Rlgl.Color4ub(skyLow.R, skyLow.G, skyLow.B, 255);
        Rlgl.Vertex3f(0f, hy, -1f);
        Rlgl.Vertex3f(width, hy, -1f);
        Rlgl.Color4ub(skyTop.R, skyTop.G, skyTop.B, 255);
        Rlgl.Vertex3f(width, 0f, -1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthLessOrEqual(false);
        Rlgl.EnableDepthMask();
        // PixelProjection replaced the matrices that the layers after the sky still need.
        CameraMatrices(view, projection);
    }

    // rlgl takes its matrices transposed to System.Numerics' layout.
    private static void CameraMatrices(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private static float Elevation(Camera cam, float viewportY)
    {
        // Measured down the middle column; viewportY 1 is the top edge. The clamp stops rounding
        // from pushing dir.Y past 1, where Asin gives NaN.
        var (_, dir) = cam.ViewportPointToRay(new Vector2(0.5f, viewportY));
        return MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
    }

    private static Color SkyAt(Camera cam, float elevation)
    {
        // Reaches the full sky colour at 72 degrees (0.4 pi). The power below 1 speeds up the
        // change near the horizon: at 36 degrees t is 0.5^0.7, about 0.62.
        float t = MathF.Pow(Math.Clamp(elevation / (MathF.PI * 0.4f), 0f, 1f), 0.7f);
        return Color.Lerp(cam.HorizonColor, cam.SkyColor, t).WithAlpha(1f);
    }

    private static void DrawDebugLines(RenderWorld world)
    {
        var lines = world.DebugLines;
        if (lines.Count == 0) return;
        // World coordinates go straight in, because the camera matrices are set; the lines are
        // only queued here and go out with the flush in DrawCamera.
        Rlgl.Begin(DrawMode.Lines);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var c = SceneShader.ToRaylib(l.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(l.Start.X, l.Start.Y, l.Start.Z);
            Rlgl.Vertex3f(l.End.X, l.End.Y, l.End.Z);
        }
        Rlgl.End();
    }

    public void Dispose()
    {
        batcher.Dispose();
        meshes.Dispose();
        billboards.Dispose();
        colorCurves.Dispose();
        warmUp.Dispose();
        shader.Dispose();
    }
}
