using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Gui;

/// <summary>Pictures of the HUD and the dialogs, drawn in code: the direction arrow and the stars.</summary>
public static class HudPictures
{
    public const string ArrowName = "img/fleche";
    public const string StarOnName = "img/star_on";
    public const string StarOffName = "img/star_off";

    public static readonly Color Gold = new(1f, 0.8f, 0.12f);
    public static readonly Color Unlit = new(0.28f, 0.3f, 0.36f);

    private static readonly Lazy<Texture2D> ArrowTexture = new(BuildArrow);
    private static readonly Lazy<Texture2D> StarOnTexture = new(() => BuildStar(StarOnName, Gold, new Color(0.55f, 0.3f, 0f)));
    private static readonly Lazy<Texture2D> StarOffTexture = new(() => BuildStar(StarOffName, Unlit, new Color(0.1f, 0.1f, 0.14f)));

    public static Texture2D Arrow => ArrowTexture.Value;

    public static Texture2D StarOn => StarOnTexture.Value;

    public static Texture2D StarOff => StarOffTexture.Value;

    public static void Register()
    {
        Resources.RegisterAsset<Texture>(ArrowName, () => Arrow);
        Resources.RegisterAsset<Texture>(StarOnName, () => StarOn);
        Resources.RegisterAsset<Texture>(StarOffName, () => StarOff);
    }

    // Four samples a pixel keep the edges smooth at every size the HUD scales it to.
    private const int Samples = 4;

    /// <summary>An arrow pointing up (the car's heading), white with a dark rim so it reads on sky and road.</summary>
    private static Texture2D BuildArrow()
    {
        var fill = new Color(1f, 0.93f, 0.3f);
        var rim = new Color(0.05f, 0.05f, 0.1f);
        var t = TextureGenerator.Fill(ArrowName, 64, 64, (u, v) => Supersampled(u, v, 64, (x, y) =>
        {
            float inside = ArrowDistance(x, y);
            if (inside > 0.045f) return fill;
            if (inside > 0f) return rim;
            return Color.Clear;
        }));
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    // Signed distance-like value: positive inside the arrow (a head triangle over a shaft).
    private static float ArrowDistance(float x, float y)
    {
        float cx = x - 0.5f;
        // Head: apex at the top, base at y 0.55, half width 0.42.
        float head = MathF.Min(y - 0.06f, 0.55f - y);
        float halfWidth = 0.42f * (y - 0.06f) / 0.49f;
        head = MathF.Min(head, halfWidth - MathF.Abs(cx));
        // Shaft under the head.
        float shaft = MathF.Min(MathF.Min(y - 0.5f, 0.94f - y), 0.14f - MathF.Abs(cx));
        return MathF.Max(head, shaft);
    }

    private static Texture2D BuildStar(string name, Color fill, Color rim)
    {
        var t = TextureGenerator.Fill(name, 64, 64, (u, v) => Supersampled(u, v, 64, (x, y) =>
        {
            float d = StarInside(x - 0.5f, y - 0.52f);
            if (d > 0.04f) return Color.Lerp(fill, Color.White, MathF.Max(0f, 0.35f - y) * 0.8f);
            if (d > 0f) return rim;
            return Color.Clear;
        }));
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    private static readonly Vector2[] StarCorners = BuildStarCorners(0.47f, 0.19f);

    private static Vector2[] BuildStarCorners(float outer, float inner)
    {
        var corners = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            // The first tip points up (v grows downwards in the picture).
            corners[i] = new Vector2(MathF.Sin(angle) * r, -MathF.Cos(angle) * r);
        }
        return corners;
    }

    /// <summary>Distance from a point to the edge of a five-pointed star about the origin: positive inside, negative outside.</summary>
    internal static float StarInside(float x, float y)
    {
        var p = new Vector2(x, y);
        bool inside = false;
        float nearest = float.MaxValue;
        for (int i = 0, j = StarCorners.Length - 1; i < StarCorners.Length; j = i++)
        {
            var a = StarCorners[i];
            var b = StarCorners[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }
        return inside ? nearest : -nearest;
    }

    private static Color Supersampled(float u, float v, int size, Func<float, float, Color> at)
    {
        float r = 0f, g = 0f, b = 0f, a = 0f;
        float step = 1f / (size * Samples);
        for (int i = 0; i < Samples; i++)
        {
            for (int j = 0; j < Samples; j++)
            {
                var c = at(u + (i - (Samples - 1) / 2f) * step, v + (j - (Samples - 1) / 2f) * step);
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
        }
        if (a <= 0f) return Color.Clear;
        return new Color(r / a, g / a, b / a, a / (Samples * Samples));
    }
}
