/*
 * Draws the driving screen's textures in code and hands them out as shared instances. Each picture
 * sits in a Lazy, so the first read runs the drawing and later reads return the same texture.
 * Siren, BuildPause, Row and SchemeIcon pass TextureGenerator.Fill a function from (u, v) to a
 * colour, in which the first matching test decides, so the order of the tests matters. The icon
 * and shape methods only answer whether a point is covered; Row and SchemeIcon choose the colours.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.DrivingScreen;

/// <summary>
/// The pictures of the driving screen, drawn in code once: the siren button off and on, the
/// pause button, the dashboard rows (speed, fuel, distance) with their icons, the fuel bar,
/// the control-scheme icons lit and unlit, and the blob shadow under the car.
/// </summary>
public static class DrivingScreenPictures
{
    /// <summary>
    /// The lookup key for Register only; the texture itself carries the name "siren off".
    /// </summary>
    public const string SirenOffName = "img/break0";
    public const string SirenOnName = "img/break1";

    private static readonly Color RowFill = new(0.04f, 0.05f, 0.09f, 0.72f);
    /// <summary>
    /// Shared by the border of the dashboard rows and the frame of a lit scheme icon, so a change
    /// recolours both.
    /// </summary>
    private static readonly Color RowEdge = new(1f, 0.82f, 0.25f, 0.85f);
    private static readonly Color Icon = new(1f, 0.86f, 0.35f, 1f);
    private static readonly Color Light = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Dim = new(0.55f, 0.58f, 0.65f, 0.9f);

    private static readonly Lazy<Texture2D> SirenOffPicture = new(() => Siren("siren off", lit: false));
    private static readonly Lazy<Texture2D> SirenOnPicture = new(() => Siren("siren on", lit: true));
    private static readonly Lazy<Texture2D> PausePicture = new(BuildPause);
    /// <summary>
    /// Reading PausePicture.Value draws the plain button first if it does not exist yet, since this
    /// one is made from its pixels.
    /// </summary>
    private static readonly Lazy<Texture2D> PausePressedPicture = new(() => Tinted(PausePicture.Value, "pause pressed", 0.75f));
    private static readonly Lazy<Texture2D> SpeedRowPicture = new(() => Row("speed row", SpeedIcon));
    private static readonly Lazy<Texture2D> FuelRowPicture = new(() => Row("fuel row", FuelIcon));
    private static readonly Lazy<Texture2D> DistanceRowPicture = new(() => Row("distance row", RoadIcon));
    private static readonly Lazy<Texture2D> FuelBarPicture = new(() =>
        TextureGenerator.HorizontalGradient("fuel bar", 64, 8, new Color(0.95f, 0.3f, 0.15f), new Color(0.35f, 0.9f, 0.3f)));
    private static readonly Lazy<Texture2D> ShadowPicture = new(() =>
        TextureGenerator.Fill("car shadow", 64, 64, (u, v) =>
        {
            // A soft rounded rectangle, darkest in the middle.
            float x = MathF.Abs(u - 0.5f) * 2f, y = MathF.Abs(v - 0.5f) * 2f;
            // The fourth powers give a distance whose contours are rounded squares: 1 at the
            // middle of each side, and already 1.19 in the corners, where x = y = 1.
            float d = MathF.Pow(MathF.Pow(x, 4f) + MathF.Pow(y, 4f), 0.25f);
            // Full black up to d = 0.7, then a linear fade to nothing at d = 1; d = 0.85 gives
            // half alpha.
            float a = Math.Clamp((1f - d) / 0.3f, 0f, 1f);
            return new Color(0f, 0f, 0f, a);
        }));

    public static Texture2D SirenOff => SirenOffPicture.Value;

    public static Texture2D SirenOn => SirenOnPicture.Value;

    public static Texture2D Pause => PausePicture.Value;

    public static Texture2D PausePressed => PausePressedPicture.Value;

    public static Texture2D SpeedRow => SpeedRowPicture.Value;

    public static Texture2D FuelRow => FuelRowPicture.Value;

    public static Texture2D DistanceRow => DistanceRowPicture.Value;

    public static Texture2D FuelBar => FuelBarPicture.Value;

    public static Texture2D CarShadow => ShadowPicture.Value;

    /// <summary>The siren button's pictures under the names the in-game GUI looks them up by.</summary>
    public static void Register()
    {
        // The function returns the same instance as the SirenOff property, so both routes lead to
        // one texture.
        Resources.RegisterAsset<Texture>(SirenOffName, () => SirenOff);
        Resources.RegisterAsset<Texture>(SirenOnName, () => SirenOn);
    }

    /// <summary>The control-scheme icon, lit (chosen) or not.</summary>
    public static Texture2D Scheme(string kind, bool lit) => SchemePictures[(kind, lit)].Value;

    /// <summary>
    /// Scheme indexes this table directly, so a kind other than these three, or one in different
    /// case, throws KeyNotFoundException. A new scheme needs both a lit and an unlit entry.
    /// </summary>
    private static readonly Dictionary<(string, bool), Lazy<Texture2D>> SchemePictures = new()
    {
        [("buttons", true)] = new(() => SchemeIcon("buttons", true, ButtonsShape)),
        [("buttons", false)] = new(() => SchemeIcon("buttons", false, ButtonsShape)),
        [("wheel", true)] = new(() => SchemeIcon("wheel", true, WheelShape)),
        [("wheel", false)] = new(() => SchemeIcon("wheel", false, WheelShape)),
        [("gyro", true)] = new(() => SchemeIcon("gyro", true, GyroShape)),
        [("gyro", false)] = new(() => SchemeIcon("gyro", false, GyroShape)),
    };

    private static Texture2D Siren(string name, bool lit) =>
        TextureGenerator.Fill(name, 128, 128, (u, v) =>
        {
            // Moves the origin to the centre, with both axes running from -1 to 1 and Y up, the
            // reverse of v.
            var p = new Vector2(u - 0.5f, 0.5f - v) * 2f;
            float r = p.Length();
            if (r > 1f) return Color.Clear;
            if (r > 0.88f) return lit ? new Color(1f, 1f, 1f, 0.95f) : new Color(0.7f, 0.72f, 0.76f, 0.85f);
            var fill = lit ? new Color(0.08f, 0.09f, 0.14f, 0.9f) : new Color(0.1f, 0.1f, 0.12f, 0.8f);
            // The light bar: a dome in two halves over a dark base.
            bool dome = p.Y > -0.2f && p.Y < 0.45f && MathF.Abs(p.X) < 0.62f && (p.Y < 0.2f || MathF.Abs(p.X) < 0.62f - (p.Y - 0.2f) * 1.2f);
            if (dome)
            {
                var half = p.X < 0f ? new Color(1f, 0.12f, 0.08f) : new Color(0.12f, 0.35f, 1f);
                // The unlit halves keep 35 % of their colour over a grey of 0.15, so a full
                // channel drops to 0.5 and the red and blue stay distinguishable.
                if (!lit) half = new Color(half.R * 0.35f + 0.15f, half.G * 0.35f + 0.15f, half.B * 0.35f + 0.15f);
                return half;
            }
            // The base includes Y = -0.2, which the dome leaves out, so the two meet without a
            // gap.
            if (p.Y is > -0.38f and <= -0.2f && MathF.Abs(p.X) < 0.72f) return new Color(0.3f, 0.3f, 0.33f, 1f);
            // Rays round the dome while on.
            if (lit && p.Y > 0.1f && r > 0.68f && r < 0.82f && MathF.Abs(MathF.Sin(MathF.Atan2(p.Y, p.X) * 5f)) > 0.6f)
                return p.X < 0f ? new Color(1f, 0.45f, 0.35f) : new Color(0.5f, 0.7f, 1f);
            return fill;
        });

    private static Texture2D BuildPause() =>
        TextureGenerator.Fill("pause button", 96, 96, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, 0.5f - v) * 2f;
            float r = p.Length();
            if (r > 0.94f) return Color.Clear;
            if (r > 0.82f) return Light;
            // Taking the absolute value of X first mirrors one bar into two, covering 0.1 to 0.3
            // on either side. X = -0.25 is 0.05 from a bar's middle and is drawn; X = 0 is 0.2
            // away and is not.
            bool bar = MathF.Abs(p.Y) < 0.42f && MathF.Abs(MathF.Abs(p.X) - 0.2f) < 0.1f;
            return bar ? Light : new Color(0.05f, 0.06f, 0.1f, 0.7f);
        });

    /// <summary>
    /// Scales the colours into a new texture and leaves the source untouched. Keep k between 0 and
    /// 1, so that each product still fits in a byte.
    /// </summary>
    private static Texture2D Tinted(Texture2D source, string name, float k)
    {
        var t = new Texture2D(name, source.Width, source.Height);
        for (int i = 0; i < source.Pixels.Length; i += 4)
        {
            // Pixels are four bytes each, with alpha last and copied unscaled below, so the
            // shape's edge stays the same. The cast drops the fraction: 255 * 0.75 becomes 191.
            t.Pixels[i] = (byte)(source.Pixels[i] * k);
            t.Pixels[i + 1] = (byte)(source.Pixels[i + 1] * k);
            t.Pixels[i + 2] = (byte)(source.Pixels[i + 2] * k);
            t.Pixels[i + 3] = source.Pixels[i + 3];
        }
        t.Apply();
        return t;
    }

    /// <summary>A row of the dashboard: a dark rounded strip with an icon in its left part (the first 30 %).</summary>
    private static Texture2D Row(string name, Func<float, float, bool> icon) =>
        TextureGenerator.Fill(name, 256, 50, (u, v) =>
        {
            // Back to pixels, so that borders and corners measure the same both ways; these
            // factors must match the size given to Fill.
            float x = u * 256f, y = v * 50f;
            // How far the point lies outside the rectangle inset by 4 px. Only in a corner are
            // both above 0, and there a radius of 4 rounds it: (1, 1) gives 9 + 9 = 18, over 16,
            // and is cleared.
            float dx = MathF.Max(MathF.Max(4f - x, x - 252f), 0f), dy = MathF.Max(MathF.Max(4f - y, y - 46f), 0f);
            if (dx > 0f && dy > 0f && dx * dx + dy * dy > 16f) return Color.Clear;
            if (x < 2f || x > 254f || y < 2f || y > 48f) return RowEdge;
            // The icon sits in a square at the left, 50 x 50 px.
            if (x > 14f && x < 64f && icon((x - 14f) / 50f, y / 50f)) return Icon;
            return RowFill;
        });

    // Icons drawn in a unit square (u right, v down).
    private static bool SpeedIcon(float u, float v)
    {
        var p = new Vector2(u - 0.5f, v - 0.62f);
        float r = p.Length();
        // Y grows downwards here, so the limit keeps the upper half of the ring and a little below
        // the pivot.
        bool arc = r is > 0.3f and < 0.38f && p.Y < 0.05f;
        var needle = new Vector2(0.24f, -0.2f);
        // The nearest point on the needle as a fraction of its length; the clamp stops the hand at
        // the pivot and at the tip instead of drawing an endless line.
        float t = Math.Clamp(Vector2.Dot(p, needle) / needle.LengthSquared(), 0f, 1f);
        bool hand = Vector2.Distance(p, needle * t) < 0.045f;
        return arc || hand || r < 0.07f;
    }

    private static bool FuelIcon(float u, float v)
    {
        bool body = u is > 0.26f and < 0.6f && v is > 0.2f and < 0.82f;
        bool window = u is > 0.32f and < 0.54f && v is > 0.27f and < 0.42f;
        // An upright piece beside the body and a short one across its top, overlapping between v =
        // 0.35 and 0.37 so they join.
        bool hose = (u is > 0.6f and < 0.68f && v is > 0.35f and < 0.7f) || (u is > 0.6f and < 0.76f && v is > 0.3f and < 0.37f);
        return (body && !window) || hose;
    }

    private static bool RoadIcon(float u, float v)
    {
        // A road narrowing into the distance with a dashed middle line.
        float half = 0.12f + 0.28f * v;
        // Distance to the nearer road side. At v = 0.5 half is 0.26, so the sides run through u =
        // 0.24 and 0.76.
        float edge = MathF.Abs(MathF.Abs(u - 0.5f) - half);
        // Five dash periods over the full height, each drawn for its first 55 %: v = 0.3 leaves
        // 0.5 and is drawn, v = 0.35 leaves 0.75 and is a gap.
        bool dash = MathF.Abs(u - 0.5f) < 0.03f && (v * 5f) % 1f < 0.55f;
        return (edge < 0.04f && v > 0.18f && v < 0.86f) || (dash && v > 0.18f && v < 0.86f);
    }

    private static Texture2D SchemeIcon(string kind, bool lit, Func<Vector2, bool> shape) =>
        TextureGenerator.Fill("scheme " + kind + (lit ? " lit" : ""), 96, 96, (u, v) =>
        {
            var p = new Vector2(u - 0.5f, 0.5f - v) * 2f;
            // The larger of the two distances gives square contours, hence a square frame where
            // the siren's length gives a round one.
            float box = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            if (box > 0.97f) return Color.Clear;
            if (box > 0.88f) return lit ? RowEdge : Dim;
            if (shape(p)) return lit ? Light : Dim;
            return lit ? new Color(0.14f, 0.3f, 0.18f, 0.9f) : new Color(0.08f, 0.09f, 0.12f, 0.85f);
        });

    // Two arrows and a pedal: the slider and pedal scheme.
    private static bool ButtonsShape(Vector2 p)
    {
        // A triangle with its tip at X = -0.72, its half height growing by 0.7 per unit: 0.154 at
        // X = -0.5. The right arrow mirrors it.
        bool left = p.X is > -0.72f and < -0.2f && MathF.Abs(p.Y) < (p.X + 0.72f) * 0.7f && p.Y is > -0.35f and < 0.35f;
        bool right = p.X is < 0.72f and > 0.2f && MathF.Abs(p.Y) < (0.72f - p.X) * 0.7f && p.Y is > -0.35f and < 0.35f;
        return left || right;
    }

    private static bool WheelShape(Vector2 p)
    {
        float r = p.Length();
        // Rim, hub, a crossbar and one spoke below the centre. The spokes end at 0.58, inside the
        // rim that starts at 0.5, so they join it.
        return (r is > 0.5f and < 0.66f) || r < 0.14f || (MathF.Abs(p.Y) < 0.07f && r < 0.58f) || (p.Y < 0f && MathF.Abs(p.X) < 0.07f && r < 0.58f);
    }

    // A phone tilted to one side.
    private static bool GyroShape(Vector2 p)
    {
        // Turns the sample point, not the phone, so the upright rectangles below appear turned the
        // opposite way: about 26 degrees clockwise.
        var q = Vector2.Transform(p, Matrix3x2.CreateRotation(0.45f));
        bool outline = MathF.Abs(q.X) < 0.34f && MathF.Abs(q.Y) < 0.62f && !(MathF.Abs(q.X) < 0.24f && MathF.Abs(q.Y) < 0.5f);
        return outline || (MathF.Abs(q.X) < 0.07f && MathF.Abs(q.Y + 0.56f) < 0.03f);
    }
}
