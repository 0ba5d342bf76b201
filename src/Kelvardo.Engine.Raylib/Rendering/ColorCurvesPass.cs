using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using Raylib_cs;
using Camera = Kelvardo.Engine.Rendering.Camera;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// A screen camera's colour grade (<see cref="ColorCurves"/>): the camera draws into an
/// off-screen image of the screen's size, which is then copied to the screen through a shader
/// that looks each channel up in the grade's curve and applies its saturation.
/// </summary>
internal sealed class ColorCurvesPass : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D rgbTex;
        uniform float saturation;
        out vec4 finalColor;
        // Exact texels, no filtering: the pass copies pixel for pixel and the curve has a column per channel value.
        float lookup(float v, int row) { return texelFetch(rgbTex, ivec2(int(v * 255.0 + 0.5), row), 0).r; }
        void main()
        {
            // The image has the screen's size and GL's bottom-left origin: the pixel being written is the texel to read.
            vec3 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb;
            vec3 graded = vec3(lookup(c.r, 0), lookup(c.g, 1), lookup(c.b, 2));
            float grey = dot(graded, vec3(0.22, 0.707, 0.071));
            finalColor = vec4(mix(vec3(grey), graded, saturation), 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int lookupLoc, saturationLoc;
    private readonly bool valid;
    private RenderTexture2D image;
    private bool hasImage;

    public ColorCurvesPass()
    {
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, FragmentSource);
        valid = Raylib_cs.Raylib.IsShaderValid(shader);
        if (!valid)
        {
            Log.Error("The colour-curves shader did not compile; graded cameras draw ungraded");
            return;
        }
        lookupLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "rgbTex");
        saturationLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "saturation");
    }

    /// <summary>True when this camera's view is to be graded (a screen camera with a curve, and a working shader).</summary>
    public bool Wants(Camera cam) => valid && cam.TargetTexture is null && cam.ColorCurves?.Lookup is not null;

    /// <summary>Starts drawing into the off-screen image (made again when the screen's size changed).</summary>
    public void Begin(int width, int height)
    {
        if (!hasImage || image.Texture.Width != width || image.Texture.Height != height)
        {
            if (hasImage) Raylib_cs.Raylib.UnloadRenderTexture(image);
            image = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(image.Texture, Raylib_cs.TextureFilter.Point);
            hasImage = true;
        }
        Raylib_cs.Raylib.BeginTextureMode(image);
    }

    /// <summary>Ends the off-screen drawing and copies the camera's part of it to the screen, graded.</summary>
    public void End(Camera cam, GpuTextures textures, int screenWidth, int screenHeight)
    {
        Raylib_cs.Raylib.EndTextureMode();
        SceneRenderer.Reset2D(screenWidth, screenHeight);
        var curves = cam.ColorCurves!;
        var lookup = textures.Get(curves.Lookup);
        var (px, py, pw, ph) = cam.PixelRect;
        // Every pixel is replaced: no blending, so the screen's old contents are never read. (Set before
        // the shader's textures: a batch flush forgets the extra texture bound to the lookup.)
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.BeginShaderMode(shader);
        Raylib_cs.Raylib.SetShaderValue(shader, saturationLoc, Math.Clamp(curves.Saturation, 0f, 4f), ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValueTexture(shader, lookupLoc, lookup);
        // The image is stored bottom row first: a negative height reads it upside down. Screen rows run from the top.
        var source = new Rectangle(px, py, pw, -ph);
        Raylib_cs.Raylib.DrawTextureRec(image.Texture, source, new Vector2(px, screenHeight - py - ph), Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        GlNative.FlushCommands();
    }

    public void Dispose()
    {
        if (hasImage) Raylib_cs.Raylib.UnloadRenderTexture(image);
        hasImage = false;
        if (valid) Raylib_cs.Raylib.UnloadShader(shader);
    }
}
