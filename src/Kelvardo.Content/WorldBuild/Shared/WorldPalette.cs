/*
 * Gives the world-building code fixed colours as static fields, set once when the class is
 * initialised, plus arithmetic to vary them. Surface, building and plant colours pass through C
 * into Color32, while the sky and light colours stay as Color. TreeScatter shows the usual path:
 * it picks an entry from a plant array with a seeded index, then passes it to Scale for a slight
 * change of brightness. Scale and Mix return new values and hold no state, so parallel callers
 * need no lock for them.
 */
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>The colours of the world, in one place so the whole of it keeps one look.</summary>
internal static class WorldPalette
{
    /// <summary>
    /// Takes channels as fractions from 0 to 1, not as bytes. The field initialisers below call it
    /// while the class is being initialised, so it must not read any of those fields.
    /// </summary>
    public static Color32 C(float r, float g, float b) => new Color(r, g, b).ToColor32();

    // Ground.
    public static readonly Color32 Grass = C(0.40f, 0.58f, 0.25f);
    public static readonly Color32 GrassDry = C(0.56f, 0.62f, 0.31f);
    public static readonly Color32 GrassLush = C(0.29f, 0.50f, 0.21f);
    public static readonly Color32 ForestFloor = C(0.27f, 0.36f, 0.17f);
    public static readonly Color32 Dirt = C(0.52f, 0.41f, 0.28f);
    public static readonly Color32 Gravel = C(0.58f, 0.54f, 0.47f);
    public static readonly Color32 Sand = C(0.87f, 0.78f, 0.57f);
    public static readonly Color32 RedSand = C(0.82f, 0.56f, 0.36f);
    public static readonly Color32 Rock = C(0.50f, 0.49f, 0.47f);
    public static readonly Color32 DarkRock = C(0.38f, 0.37f, 0.36f);
    public static readonly Color32 Snow = C(0.94f, 0.96f, 0.99f);
    public static readonly Color32 RiverBed = C(0.42f, 0.40f, 0.30f);
    public static readonly Color32 Paved = C(0.46f, 0.46f, 0.47f);
    public static readonly Color32 Ploughed = C(0.50f, 0.40f, 0.28f);

    // Roads and town.
    public static readonly Color32 Asphalt = C(1f, 1f, 1f);
    public static readonly Color32 Pavement = C(0.70f, 0.68f, 0.64f);
    public static readonly Color32 Kerb = C(0.80f, 0.79f, 0.76f);
    public static readonly Color32 Concrete = C(0.72f, 0.71f, 0.68f);
    public static readonly Color32 DarkConcrete = C(0.52f, 0.51f, 0.50f);
    public static readonly Color32 Steel = C(0.55f, 0.58f, 0.62f);
    public static readonly Color32 DarkSteel = C(0.28f, 0.30f, 0.33f);
    public static readonly Color32 Railing = C(0.78f, 0.80f, 0.82f);
    public static readonly Color32 LampGlow = C(1.0f, 0.93f, 0.70f);
    public static readonly Color32 SignBlue = C(0.13f, 0.33f, 0.64f);
    public static readonly Color32 SignGreen = C(0.10f, 0.45f, 0.25f);
    public static readonly Color32 White = C(0.95f, 0.95f, 0.95f);
    public static readonly Color32 Red = C(0.78f, 0.16f, 0.12f);
    public static readonly Color32 Wood = C(0.50f, 0.35f, 0.22f);
    public static readonly Color32 DarkWood = C(0.34f, 0.24f, 0.16f);
    public static readonly Color32 Hay = C(0.76f, 0.70f, 0.40f);
    public static readonly Color32 Stone = C(0.66f, 0.63f, 0.57f);

    // Buildings: walls by district, roofs.
    public static readonly Color32[] DowntownWalls =
    [
        C(0.78f, 0.82f, 0.86f), C(0.62f, 0.70f, 0.78f), C(0.86f, 0.84f, 0.78f), C(0.55f, 0.60f, 0.66f),
        C(0.72f, 0.76f, 0.70f), C(0.90f, 0.90f, 0.92f), C(0.66f, 0.62f, 0.58f),
    ];

    /// <summary>
    /// The wall arrays differ in length, so bound an index by the array it is used on: index 7 is
    /// valid here but throws on the downtown and industrial walls. The readonly keyword fixes only
    /// the reference, and a write to an element would reach every user.
    /// </summary>
    public static readonly Color32[] ResidentialWalls =
    [
        C(0.93f, 0.87f, 0.74f), C(0.88f, 0.74f, 0.62f), C(0.80f, 0.84f, 0.74f), C(0.94f, 0.92f, 0.86f),
        C(0.84f, 0.70f, 0.58f), C(0.76f, 0.80f, 0.86f), C(0.92f, 0.80f, 0.66f), C(0.70f, 0.55f, 0.45f),
    ];

    public static readonly Color32[] IndustrialWalls =
    [
        C(0.62f, 0.64f, 0.66f), C(0.70f, 0.66f, 0.56f), C(0.52f, 0.58f, 0.62f), C(0.76f, 0.74f, 0.70f),
        C(0.58f, 0.50f, 0.44f),
    ];

    public static readonly Color32[] Roofs =
    [
        C(0.62f, 0.30f, 0.22f), C(0.52f, 0.26f, 0.20f), C(0.40f, 0.38f, 0.38f), C(0.70f, 0.40f, 0.28f),
        C(0.34f, 0.36f, 0.42f),
    ];

    public static readonly Color32 FlatRoof = C(0.48f, 0.48f, 0.50f);

    // Trees.
    public static readonly Color32 Bark = C(0.40f, 0.28f, 0.18f);
    /// <summary>
    /// TreeScatter draws an index from the array's length, so adding, removing or reordering shades
    /// recolours trees under the same seed. An empty array would make that lookup throw.
    /// </summary>
    public static readonly Color32[] Conifers = [C(0.16f, 0.34f, 0.20f), C(0.20f, 0.38f, 0.22f), C(0.14f, 0.30f, 0.19f)];
    public static readonly Color32[] Broadleaves = [C(0.30f, 0.50f, 0.20f), C(0.38f, 0.56f, 0.22f), C(0.26f, 0.45f, 0.18f), C(0.46f, 0.56f, 0.20f)];
    public static readonly Color32[] Bushes = [C(0.28f, 0.46f, 0.20f), C(0.34f, 0.50f, 0.22f), C(0.24f, 0.40f, 0.18f)];

    // Water and sky.
    public static readonly Color32 River = C(0.27f, 0.49f, 0.62f);
    public static readonly Color32 Lake = C(0.27f, 0.49f, 0.62f);
    public static readonly Color32 Pond = C(0.30f, 0.50f, 0.46f);

    public static readonly Color Sky = new(0.47f, 0.64f, 0.88f);
    public static readonly Color Horizon = new(0.74f, 0.82f, 0.90f);
    /// <summary>
    /// Static fields initialise from top to bottom, so this must stay below Horizon or it would
    /// copy an unset value.
    /// </summary>
    public static readonly Color Fog = Horizon;
    public static readonly Color Ambient = new(0.58f, 0.60f, 0.66f);
    public static readonly Color Sun = new(1.00f, 0.95f, 0.84f);

    /// <summary>
    /// Multiplies red, green and blue, drops the fraction and stops at 255; alpha is kept. With k =
    /// 1.12, a channel of 101 becomes 113 and one of 240 becomes 255 instead of 268.
    /// </summary>
    public static Color32 Scale(Color32 c, float k) =>
        new((byte)Math.Clamp((int)(c.R * k), 0, 255), (byte)Math.Clamp((int)(c.G * k), 0, 255), (byte)Math.Clamp((int)(c.B * k), 0, 255), c.A);

    /// <summary>
    /// Blends all four channels, alpha included, from a at t = 0 to b at t = 1.
    /// </summary>
    public static Color32 Mix(Color32 a, Color32 b, float t)
    {
        // Keeps each result between its two ends, so the byte casts cannot overflow: unclamped,
        // 100 to 250 at t = 1.5 would give 325.
        t = Math.Clamp(t, 0f, 1f);
        // The differences may be negative, so channels can fall as well as rise: 200 to 100 at t =
        // 0.25 gives 175. Fractions are dropped, so 10 to 11 at t = 0.5 stays 10.
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
