using Kelvardo.Content.WorldBuild.Shared;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Missions.CourseParts;

/// <summary>
/// What the marked courses are drawn with, made once: the gates' frames and glowing panels,
/// cones, no-go hatching, course markers, decks and the finish. Orange and white say "keep
/// between", red and white "keep off", blue "through here", green "finish".
/// </summary>
internal static class CourseLooks
{
    public static readonly Color Orange = new(1f, 0.42f, 0.05f);
    public static readonly Color White = new(0.95f, 0.95f, 0.93f);
    public static readonly Color Red = new(0.85f, 0.08f, 0.06f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Yellow = new(1f, 0.82f, 0.1f);
    public static readonly Color FinishGreen = new(0.2f, 1f, 0.35f);

    private static readonly Lazy<Material> PartsMaterial = new(() => new Material("course parts") { VertexColors = true });
    private static readonly Lazy<Texture2D> PanelTexture = new(BuildPanelTexture);
    private static readonly Lazy<Material> PanelMaterial = new(() => new Material("gate panel")
    {
        MainTexture = PanelTexture.Value,
        Unlit = true,
        Blend = BlendMode.Transparent,
        DoubleSided = true,
        Color = Color.Clear,
    });
    private static readonly Lazy<Texture2D> HatchTexture = new(() =>
        TextureGenerator.Fill("no-go hatch", 64, 64, (u, v) => ((u + v) * 4f % 1f) < 0.5f ? Red.WithAlpha(0.85f) : White.WithAlpha(0.7f)));
    private static readonly Lazy<Material> HatchMaterial = new(() => new Material("no-go hatch")
    {
        MainTexture = HatchTexture.Value,
        Unlit = true,
        Blend = BlendMode.Transparent,
        DoubleSided = true,
    });
    private static readonly Lazy<Texture2D> CheckerTexture = new(() => TextureGenerator.Checker("finish checker", 64, 16, 8, 2, Black, White));
    private static readonly Lazy<Material> CheckerMaterial = new(() => new Material("finish checker") { MainTexture = CheckerTexture.Value, Unlit = true, DoubleSided = true });
    private static readonly Lazy<Mesh> ConeMesh = new(BuildConeMesh);

    /// <summary>Vertex-coloured solid parts: posts, beams, cones, decks.</summary>
    public static Material Parts => PartsMaterial.Value;

    /// <summary>The gate panel: clear until the gate is the one to pass, then tinted by its gate.</summary>
    public static Material Panel => PanelMaterial.Value;

    public static Material Hatch => HatchMaterial.Value;

    public static Material Checker => CheckerMaterial.Value;

    public static Mesh Cone => ConeMesh.Value;

    // Up-pointing chevrons on a faint ground: tinted blue, they read as "through here".
    private static Texture2D BuildPanelTexture() => TextureGenerator.Fill("gate panel", 64, 64, (u, v) =>
    {
        // Rows run from the bottom of the panel up.
        float up = v;
        float chevron = up - 0.55f + MathF.Abs(u - 0.5f) * 0.9f;
        bool stripe = chevron is > 0f and < 0.22f;
        float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        float alpha = stripe ? 1f : edge < 0.04f ? 0.8f : 0.32f;
        return new Color(1f, 1f, 1f, alpha);
    });

    // A road cone: square foot, orange body with a white band.
    private static Mesh BuildConeMesh()
    {
        var p = new MeshParts();
        p.Box(new System.Numerics.Vector3(0f, 0.02f, 0f), new System.Numerics.Vector3(0.46f, 0.04f, 0.46f), Orange);
        p.Add(MeshBuilder.Frustum(0.19f, 0.13f, 0.28f, 10), new System.Numerics.Vector3(0f, 0.18f, 0f), System.Numerics.Quaternion.Identity, Orange);
        p.Add(MeshBuilder.Frustum(0.13f, 0.1f, 0.16f, 10), new System.Numerics.Vector3(0f, 0.4f, 0f), System.Numerics.Quaternion.Identity, White);
        p.Add(MeshBuilder.Frustum(0.1f, 0.03f, 0.3f, 10), new System.Numerics.Vector3(0f, 0.63f, 0f), System.Numerics.Quaternion.Identity, Orange);
        return p.Build("course cone");
    }
}
