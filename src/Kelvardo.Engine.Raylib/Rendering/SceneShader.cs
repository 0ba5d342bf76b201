/*
 * Compiles three raylib shader programs and picks the cheapest one that can show a given material.
 * BeginCamera sends the eye, light, ambient and fog to all three programs. Apply then chooses one,
 * sends the material's values to it and makes its raylib material available through Material.
 * BeginCamera therefore comes first for each camera, and Apply comes before each read of Material
 * for a draw. The nested Program owns the shader handle, the uniform locations and the raylib
 * material, while the outer class remembers what was applied last so that repeated materials cost
 * nothing.
 */
using System.Numerics;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using BlendMode = Kelvardo.Engine.Rendering.BlendMode;
using Color = Kelvardo.Engine.Rendering.Color;
using EngineMaterial = Kelvardo.Engine.Rendering.Material;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Kelvardo.Engine.Raylib.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: light and fog are worked out per vertex (cheap on a
/// software rasteriser), then texture x material colour x vertex colour per pixel.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    // Light and fog per vertex, shared by both vertex programs.
    private const string LightAndFog = """
        uniform vec3 cameraPosition;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 fogParams;
        uniform float lighting;
        vec3 lightFor(vec3 n)
        {
            float diffuse = max(dot(n, -lightDirection), 0.0);
            // Ambient brighter from the sky above than from the ground below gives shapes some relief.
            vec3 ambient = ambientColor * (0.8 + 0.3 * n.y);
            return mix(vec3(1.0), ambient + lightColor * diffuse, lighting);
        }
        // 1 where there is no fog, 0 where it is complete.
        float fogFor(float d)
        {
            if (fogParams.x > 2.5) { float k = fogParams.w * d; return exp(-k * k); }
            if (fogParams.x > 1.5) return exp(-fogParams.w * d);
            if (fogParams.x > 0.5) return clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0);
            return 1.0;
        }
        """;

    /// <summary>
    /// Shared by the full and cut-out programs. uvTransform holds the scale in xy and the offset in
    /// zw, and v is turned over after both are applied: with scale 1 and offset 0, a mesh v of 0.25
    /// samples at 0.75. The light colour has alpha 1, so lighting never changes transparency.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float useVertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fogFactor;
        out float viewDistance;
        """ + LightAndFog + """
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragColor = vec4(lightFor(n), 1.0) * mix(vec4(1.0), vertexColor, useVertexColor);
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            float d = distance(world.xyz, cameraPosition);
            fogFactor = fogFor(d);
            viewDistance = d;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Both discards come before the fog mix, so dropped pixels write neither colour nor depth.
    /// With alphaCutoff 0.5, a pixel whose texture, material and vertex alpha multiply to 0.4 is
    /// dropped and one at exactly 0.5 stays. A value of 0 for either limit switches that test off
    /// in practice, as neither distance nor normal alpha falls below it.
    /// </summary>
    private const string CutoutFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fogFactor;
        in float viewDistance;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float alphaCutoff;
        uniform float minDistance;
        out vec4 finalColor;
        void main()
        {
            if (viewDistance < minDistance) discard;
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < alphaCutoff) discard;
            c.rgb = mix(fogColor, c.rgb, fogFactor);
            finalColor = c;
        }
        """;

    // Without a discard the rasteriser may test and write depth before shading.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fogFactor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            c.rgb = mix(fogColor, c.rgb, fogFactor);
            finalColor = c;
        }
        """;

    // Untextured opaque surfaces (far ground, foliage, glass, lamps) need no per-pixel work at all:
    // the flat program does everything per vertex and its fragment stage only writes the colour.
    private const string FlatVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 fogColor;
        uniform vec4 colDiffuse;
        uniform float useVertexColor;
        out vec4 fragColor;
        """ + LightAndFog + """
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec4 c = vec4(lightFor(n), 1.0) * colDiffuse * mix(vec4(1.0), vertexColor, useVertexColor);
            c.rgb = mix(fogColor, c.rgb, fogFor(distance(world.xyz, cameraPosition)));
            fragColor = c;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Fog and material colour are already in fragColor, so they are interpolated across the
    /// triangle rather than worked out per pixel.
    /// </summary>
    private const string FlatFragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// Textured materials that discard nothing.
    /// </summary>
    private readonly Program full;
    /// <summary>
    /// Materials with an alpha cutoff or a minimum draw distance, textured or not.
    /// </summary>
    private readonly Program cutout;
    /// <summary>
    /// Materials with no main texture that discard nothing.
    /// </summary>
    private readonly Program flat;
    /// <summary>
    /// The same three objects as the fields above, for work that must reach them all, such as
    /// camera values and disposal.
    /// </summary>
    private readonly Program[] programs;
    private Program current;
    /// <summary>
    /// The camera's fog colour, kept because Apply sends it again with each material: an additive
    /// material leaves black in the program's uniform.
    /// </summary>
    private Vector3 fogColor;
    /// <summary>
    /// This and the next two fields identify the last Apply. Null means the next Apply must send
    /// everything.
    /// </summary>
    private EngineMaterial? applied;
    private int appliedVersion;
    private Texture2D appliedTexture;

    public SceneShader()
    {
        full = new Program("scene", VertexSource, FragmentSource);
        cutout = new Program("cut-out scene", VertexSource, CutoutFragmentSource);
        flat = new Program("flat scene", FlatVertexSource, FlatFragmentSource);
        programs = [full, cutout, flat];
        // Gives Material a usable value even before the first Apply.
        current = full;
    }

    /// <summary>The raylib material of the program the last <see cref="Apply"/> chose.</summary>
    public Material Material => current.Material;

    /// <summary>Per-camera values: where the eye is, the sun, ambient and fog.</summary>
    public void BeginCamera(Vector3 cameraPosition, Light? light, RenderSettingsData settings, bool withFog = true)
    {
        // The direction is the way the light travels; the shader negates it before comparing it
        // with the normal. Without a light the straight-down direction is only a valid
        // placeholder, since the black light colour below leaves ambient alone.
        var dir = light is not null ? Vector3.Normalize(light.Direction) : new Vector3(0f, -1f, 0f);
        var lc = light is not null ? (Vector3)ToVector(light.Color) * light.Intensity : Vector3.Zero;
        // These numbers are matched by the thresholds in fogFor, halfway between them at 0.5, 1.5
        // and 2.5, so the two must change together. Any mode other than linear or exponential gets
        // 3, the squared exponential.
        float mode = !settings.Fog || !withFog ? 0f : settings.FogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        // Packed as mode, start, end, density. Linear fog uses y and z: with start 10 and end 110,
        // a vertex 60 away gets (110 - 60) / 100 = 0.5, half fogged. The exponential modes use
        // only w.
        var fog = new Vector4(mode, settings.FogStartDistance, settings.FogEndDistance, settings.FogDensity);
        fogColor = ToVector(settings.FogColor);
        var ambient = ToVector(settings.AmbientLight);
        // Uniform values stay with each program until they are set again, so one call per camera
        // is enough, but every program needs it because any of them may be chosen next.
        foreach (var program in programs) program.BeginCamera(cameraPosition, dir, lc, ambient, fog, fogColor);
        // The loop above has overwritten each program's fog colour. Without this reset, an
        // additive material that was also the last one applied would be skipped and drawn with the
        // camera's fog colour instead of black.
        applied = null;
    }

    /// <summary>Material values; skipped when the same material, unchanged, was the last one applied.</summary>
    public void Apply(EngineMaterial m, Texture2D texture)
    {
        // The version catches edits to the same material object, and the texture id catches a new
        // GPU texture behind an unchanged material. Materials are compared by reference, so two
        // with equal values still count as different.
        if (ReferenceEquals(m, applied) && m.Version == appliedVersion && texture.Id == appliedTexture.Id) return;
        applied = m;
        appliedVersion = m.Version;
        appliedTexture = texture;
        // Either limit needs a discard, which only the cut-out program has.
        bool cuts = m.AlphaCutoff > 0f || m.MinDrawDistance > 0f;
        // The cut test comes first: an untextured material with a minimum draw distance must not
        // reach the flat program, which would ignore that distance.
        current = cuts ? cutout : m.MainTexture is null ? flat : full;
        // Additive light fades to nothing in fog, not to the fog colour.
        current.Apply(m, texture, m.Blend == BlendMode.Additive ? Vector3.Zero : fogColor);
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, and clamping before the byte cast
    /// stops values outside 0 to 1 from wrapping round. So 0.5 gives 128, 1.2 gives 306 and is held
    /// at 255, and -0.1 gives -25 and is held at 0.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));

    /// <summary>
    /// Drops alpha; the light, ambient and fog uniforms are vec3.
    /// </summary>
    private static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var program in programs) program.Dispose();
    }

    /// <summary>One compiled program with its uniform locations and the raylib material that draws with it.</summary>
    private sealed class Program : IDisposable
    {
        private readonly Shader shader;
        private readonly int cameraPositionLoc, lightDirectionLoc, lightColorLoc, ambientColorLoc, uvTransformLoc;
        private readonly int fogParamsLoc, fogColorLoc, lightingLoc, useVertexColorLoc, alphaCutoffLoc, minDistanceLoc;
        /// <summary>
        /// Not readonly, because Apply and Dispose work on this struct in place and a readonly
        /// field would not allow its Shader to be replaced.
        /// </summary>
        private Material material;

        public Program(string name, string vertex, string fragment)
        {
            shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
            // A failed compile is logged and construction carries on, so the engine still runs.
            if (!Raylib_cs.Raylib.IsShaderValid(shader)) Log.Error($"The {name} shader did not compile; meshes will draw with raylib's default shader");
            // Not every program has every uniform: the flat one has no uvTransform, and only the
            // cut-out one has alphaCutoff and minDistance. Those lookups give -1, which lets Apply
            // send the same list to any program.
            cameraPositionLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "cameraPosition");
            lightDirectionLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection");
            lightColorLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
            ambientColorLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
            uvTransformLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "uvTransform");
            fogParamsLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "fogParams");
            fogColorLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "fogColor");
            lightingLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "lighting");
            useVertexColorLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "useVertexColor");
            alphaCutoffLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "alphaCutoff");
            minDistanceLoc = Raylib_cs.Raylib.GetShaderLocation(shader, "minDistance");
            // Only the matrices the shader uses; raylib skips the rest when their location is -1.
            shader.Locs[(int)ShaderLocationIndex.MatrixView] = -1;
            shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = -1;
            material = Raylib_cs.Raylib.LoadMaterialDefault();
            // The copied struct points at the same location array, so the two -1 entries above
            // also hold for draws made through the material.
            material.Shader = shader;
        }

        /// <summary>
        /// Returns a copy of the struct, but its Maps pointer is shared, so it shows the texture
        /// and colour set by the latest Apply.
        /// </summary>
        public Material Material => material;

        public void BeginCamera(Vector3 eye, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector4 fog, Vector3 fogColor)
        {
            Set(cameraPositionLoc, eye);
            Set(lightDirectionLoc, lightDirection);
            Set(lightColorLoc, lightColor);
            Set(ambientColorLoc, ambient);
            Set(fogParamsLoc, fog);
            Set(fogColorLoc, fogColor);
        }

        public void Apply(EngineMaterial m, Texture2D texture, Vector3 fogColor)
        {
            // raylib hands the albedo map to the shader at draw time, its texture as texture0 and
            // its colour as colDiffuse, so neither needs a Set call here.
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(m.Color);
            // The shader turns v upside down for images stored top row first; render targets are stored bottom row first.
            var scale = m.TextureScale;
            var offset = m.TextureOffset;
            // Negating the scale and taking the offset from 1 cancels the flip in the vertex
            // shader. With scale 1 and offset 0, a v of 0.25 becomes -0.25 + 1 = 0.75, which the
            // shader turns back into 0.25.
            if (m.MainTexture is RenderTarget) Set(uvTransformLoc, new Vector4(scale.X, -scale.Y, offset.X, 1f - offset.Y));
            else Set(uvTransformLoc, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
            // Used as a mix weight in lightFor: 0 gives plain white light, so an unlit material
            // keeps its own colour, though fog still applies.
            Set(lightingLoc, m.Unlit ? 0f : 1f);
            Set(useVertexColorLoc, m.VertexColors ? 1f : 0f);
            Set(alphaCutoffLoc, m.AlphaCutoff);
            Set(minDistanceLoc, m.MinDrawDistance);
            // May differ from the colour BeginCamera sent, so it is set for each material applied.
            Set(fogColorLoc, fogColor);
        }

        // Uniforms a program does not declare have location -1; skip them rather than make GL calls that do nothing.
        private void Set(int loc, float v)
        {
            if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float);
        }

        private void Set(int loc, Vector3 v)
        {
            if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
        }

        private void Set(int loc, Vector4 v)
        {
            if (loc >= 0) Raylib_cs.Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4);
        }

        public void Dispose()
        {
            // The material's maps were raylib's; the shader is ours.
            material.Shader = default;
            Raylib_cs.Raylib.UnloadShader(shader);
        }
    }
}
