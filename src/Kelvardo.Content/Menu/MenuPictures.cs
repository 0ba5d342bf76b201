using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.Menu;

/// <summary>The pictures of the menu and the garage, made once: backgrounds, page dots and the colour wheel.</summary>
public static class MenuPictures
{
    /// <summary>Side of the colour wheel picture; sampled at 0 .. 280 on each axis.</summary>
    public const int WheelSize = 281;

    private static readonly Lazy<Texture2D> MainBack = new(() => Clamped(TextureGenerator.Fill("menu back main", 256, 64, (u, v) =>
    {
        // Dark behind the buttons, fading out towards the showroom (it covers the screen's left half).
        float a = Math.Clamp(1f - u, 0f, 1f) * 0.85f;
        return new Color(0.02f, 0.04f, 0.1f, a);
    })));

    private static readonly Lazy<Texture2D> PanelBack = new(() => Clamped(TextureGenerator.Fill("menu back panels", 64, 256, (u, v) =>
    {
        float glow = 1f - MathF.Abs(u - 0.5f) * 0.6f;
        return new Color(0.03f * glow, 0.06f * glow, 0.14f * glow + 0.02f * v, 0.96f);
    })));

    private static readonly Lazy<Texture2D> DotOn = new(() => Dot("dot on", new Color(1f, 0.82f, 0.25f)));
    private static readonly Lazy<Texture2D> DotOff = new(() => Dot("dot off", new Color(0.55f, 0.6f, 0.7f, 0.7f)));
    private static readonly Lazy<Texture2D> Wheel = new(BuildWheel);
    private static readonly Lazy<Texture2D> Lock = new(BuildLock);

    public static Texture2D MainBackground => MainBack.Value;
    public static Texture2D PanelBackground => PanelBack.Value;
    public static Texture2D PointOn => DotOn.Value;
    public static Texture2D PointOff => DotOff.Value;

    /// <summary>Hue round the centre, from white at the centre to full colour at the rim; clear outside the circle.</summary>
    public static Texture2D ColorWheel => Wheel.Value;

    /// <summary>A padlock, for the car of a later version.</summary>
    public static Texture2D Padlock => Lock.Value;

    // Stretched pictures must not wrap: filtering at the edge would bleed in the other side.
    private static Texture2D Clamped(Texture2D t)
    {
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    private static Texture2D Dot(string name, Color color) => TextureGenerator.Fill(name, 32, 32, (u, v) =>
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        return color with { A = color.A * Math.Clamp((1f - d) * 6f, 0f, 1f) };
    });

    private static Texture2D BuildWheel()
    {
        var t = new Texture2D("colour wheel", WheelSize, WheelSize) { Wrap = TextureWrap.Clamp, GenerateMipmaps = false };
        float last = WheelSize - 1;
        for (int y = 0; y < WheelSize; y++)
        {
            for (int x = 0; x < WheelSize; x++)
            {
                float vx = x / last * 2f - 1f, vy = 1f - y / last * 2f;
                float r = MathF.Sqrt(vx * vx + vy * vy);
                float hue = (MathF.Atan2(vy, vx) / MathF.Tau + 1f) % 1f;
                var c = Hsv(hue, Math.Min(r, 1f), 1f);
                // A soft edge one pixel wide keeps the rim smooth.
                float alpha = Math.Clamp((1f - r) * last / 2f + 0.5f, 0f, 1f);
                t.SetPixel(x, y, (byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(alpha * 255f));
            }
        }
        t.Apply();
        return t;
    }

    private static Color Hsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1f - s), q = v * (1f - f * s), w = v * (1f - (1f - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, w, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, w),
            3 => new Color(p, q, v),
            4 => new Color(w, p, v),
            _ => new Color(v, p, q),
        };
    }

    private static Texture2D BuildLock() => TextureGenerator.Fill("padlock", 64, 64, (u, v) =>
    {
        var gold = new Color(1f, 0.82f, 0.25f);
        // The body: a rounded block in the lower half; the shackle: a ring above it.
        bool body = u is > 0.2f and < 0.8f && v is > 0.45f and < 0.92f;
        float dx = u - 0.5f, dy = v - 0.45f;
        float ring = MathF.Sqrt(dx * dx + dy * dy);
        bool shackle = v < 0.45f && ring is > 0.17f and < 0.26f;
        bool hole = MathF.Abs(u - 0.5f) < 0.05f && v is > 0.6f and < 0.78f;
        return (body && !hole) || shackle ? gold : Color.Clear;
    });
}
