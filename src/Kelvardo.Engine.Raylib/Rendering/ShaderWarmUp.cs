using System.Numerics;
using Kelvardo.Engine.Rendering;
using Raylib_cs;
using BlendMode = Kelvardo.Engine.Rendering.BlendMode;
using EngineMaterial = Kelvardo.Engine.Rendering.Material;
using EngineMesh = Kelvardo.Engine.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// Mesa's software renderer compiles a shader of its own for each new combination of program,
/// texture kind, blending, depth test, vertex layout and kind of image drawn into, the first time
/// a draw meets it: 30-180 ms each, a stall wherever a material is first seen. Drawing every material
/// once while a scene loads (one triangle, into one pixel of the screen and of an off-screen image
/// like the cameras' own, before the first camera clears them) pays all of that up front.
/// </summary>
internal sealed class ShaderWarmUp : IDisposable
{
    private readonly SceneShader shader;
    private readonly GpuTextures textures;
    private readonly GpuMesh? plain;
    private readonly GpuMesh? coloured;

    public ShaderWarmUp(SceneShader shader, GpuTextures textures)
    {
        this.shader = shader;
        this.textures = textures;
        plain = GpuMesh.Upload(Triangle(withColours: false));
        coloured = GpuMesh.Upload(Triangle(withColours: true));
    }

    /// <summary>
    /// Draws each of <paramref name="materials"/> and a quad of each of <paramref name="quadTextures"/>
    /// (particles, flares, 3D text) once into the screen and once into an off-screen image.
    /// </summary>
    public void Draw(IReadOnlyCollection<EngineMaterial> materials, IReadOnlyCollection<Texture2D> quadTextures, RenderSettingsData settings, int screenWidth, int screenHeight)
    {
        if (plain is null || coloured is null || (materials.Count == 0 && quadTextures.Count == 0)) return;
        Rlgl.DrawRenderBatchActive();
        var target = Raylib_cs.Raylib.LoadRenderTexture(8, 8);
        DrawInto(materials, quadTextures, settings);
        Raylib_cs.Raylib.BeginTextureMode(target);
        DrawInto(materials, quadTextures, settings);
        Raylib_cs.Raylib.EndTextureMode();
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        SceneRenderer.Recover(screenWidth, screenHeight);
    }

    private void DrawInto(IReadOnlyCollection<EngineMaterial> materials, IReadOnlyCollection<Texture2D> quadTextures, RenderSettingsData settings)
    {
        Rlgl.Viewport(0, 0, 1, 1);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        SceneRenderer.DepthAsCamerasTest();
        Rlgl.DisableBackfaceCulling();
        shader.BeginCamera(Vector3.Zero, null, settings);
        foreach (var material in materials)
        {
            // As the scene renderer draws it: opaque without blending and writing depth, blended over the scene without.
            if (material.IsBlended)
            {
                Raylib_cs.Raylib.BeginBlendMode(material.Blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                Rlgl.DisableDepthMask();
            }
            else
            {
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
            }
            shader.Apply(material, textures.Get(material.MainTexture));
            Raylib_cs.Raylib.DrawMesh(plain!.Native, shader.Material, Matrix4x4.Identity);
            Raylib_cs.Raylib.DrawMesh(coloured!.Native, shader.Material, Matrix4x4.Identity);
            if (material.IsBlended) Raylib_cs.Raylib.EndBlendMode();
            else Rlgl.EnableColorBlend();
        }
        // Particles, flares and 3D text: textured quads through raylib's own program, depth-tested, not depth-writing.
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var texture in quadTextures)
        {
            Quad(texture, Raylib_cs.BlendMode.Alpha);
            Quad(texture, Raylib_cs.BlendMode.Additive);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
    }

    private static void Quad(Texture2D texture, Raylib_cs.BlendMode blend)
    {
        Raylib_cs.Raylib.BeginBlendMode(blend);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        BillboardDrawer.Quad(Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), Raylib_cs.Color.White);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndBlendMode();
    }

    private static EngineMesh Triangle(bool withColours)
    {
        var mesh = new EngineMesh(withColours ? "warm-up, coloured" : "warm-up")
        {
            Vertices = [new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, -1f, 0f)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uv = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX],
            Triangles = [0, 1, 2],
        };
        if (withColours) mesh.Colors = [new Color32(255, 255, 255), new Color32(255, 255, 255), new Color32(255, 255, 255)];
        return mesh;
    }

    public void Dispose()
    {
        plain?.Dispose();
        coloured?.Dispose();
    }
}
