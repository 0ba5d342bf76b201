using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Content.WorldBuild.Shared;

/// <summary>
/// The world's images, made in code: ground and water noise, the road atlas, building facades, tree
/// impostors, the helipad marking and the limit stripes. Most are pale, so that vertex colours tint them.
/// </summary>
internal static class WorldTextures
{
    /// <summary>Columns of the road atlas; a road's ribbon maps its width onto one column.</summary>
    public enum RoadColumn
    {
        Divided,
        Town,
        Country,
        Dirt,
        Plain,
        Runway,
        Pavement,
        Zebra,
    }

    public const int RoadColumns = 8;
    private const int ColumnWidth = 256;
    private const int ColumnMargin = 10;

    /// <summary>Metres of road one repeat of the atlas covers, along the road.</summary>
    public const float RoadRepeat = 16f;

    /// <summary>The atlas u of a point across a road (0 one edge, 1 the other) in a column.</summary>
    public static float RoadU(RoadColumn column, float across)
    {
        float px = (int)column * ColumnWidth + ColumnMargin + Math.Clamp(across, 0f, 1f) * (ColumnWidth - 2 * ColumnMargin);
        return px / (RoadColumns * ColumnWidth);
    }

    public static Texture2D Noise(string name, int size, float low, float high, int cells, int seed)
    {
        var t = TextureGenerator.FractalNoise(name, size, size, cells, 4, 0.55f, new Color(low, low, low), new Color(high, high, high), seed);
        t.Filter = TextureFilter.Trilinear;
        return t;
    }

    public static Texture2D RoadAtlas()
    {
        const int height = 256;
        int width = RoadColumns * ColumnWidth;
        var t = new Texture2D("road atlas", width, height) { Filter = TextureFilter.Trilinear };
        var px = t.Pixels;
        for (int y = 0; y < height; y++)
        {
            // v from the bottom row (mesh convention), metres along the repeat.
            float along = (height - 1 - y + 0.5f) / height * RoadRepeat;
            for (int x = 0; x < width; x++)
            {
                int column = x / ColumnWidth;
                float across = ((x % ColumnWidth) - ColumnMargin + 0.5f) / (ColumnWidth - 2 * ColumnMargin);
                float grain = Hash(x, y, 11) * 0.06f - 0.03f;
                var c = RoadPixel((RoadColumn)column, across, along, grain, x, y);
                int i = (y * width + x) * 4;
                px[i] = ToByte(c.X);
                px[i + 1] = ToByte(c.Y);
                px[i + 2] = ToByte(c.Z);
                px[i + 3] = 255;
            }
        }
        t.Apply();
        return t;
    }

    private static Vector3 RoadPixel(RoadColumn column, float across, float along, float grain, int x, int y)
    {
        var asphalt = new Vector3(0.30f, 0.30f, 0.32f) + new Vector3(grain);
        var white = new Vector3(0.88f, 0.88f, 0.86f);
        var yellow = new Vector3(0.90f, 0.76f, 0.30f);
        bool Line(float centre, float halfWidth) => MathF.Abs(across - centre) < halfWidth;
        bool Dash(float length, float period, float offset = 0f) => ((along + offset) % period) < length;
        switch (column)
        {
            case RoadColumn.Divided:
                if (Line(0.035f, 0.007f) || Line(0.965f, 0.007f)) return white;
                if (Line(0.492f, 0.005f) || Line(0.508f, 0.005f)) return yellow;
                if ((Line(0.265f, 0.006f) || Line(0.735f, 0.006f)) && Dash(3f, 8f)) return white;
                return asphalt;
            case RoadColumn.Town:
                if (Line(0.5f, 0.008f) && Dash(3f, 8f)) return white;
                return asphalt * 1.04f;
            case RoadColumn.Country:
                if (Line(0.045f, 0.011f) || Line(0.955f, 0.011f)) return white;
                if (Line(0.5f, 0.010f) && Dash(4f, 8f)) return white;
                return asphalt;
            case RoadColumn.Dirt:
            {
                var dirt = new Vector3(0.56f, 0.45f, 0.31f) + new Vector3(grain * 2f);
                float rut = MathF.Min(MathF.Abs(across - 0.28f), MathF.Abs(across - 0.72f));
                if (rut < 0.07f) dirt *= 0.86f;
                if (MathF.Abs(across - 0.5f) < 0.06f) dirt = Vector3.Lerp(dirt, new Vector3(0.42f, 0.50f, 0.26f), 0.5f);
                float edge = MathF.Min(across, 1f - across);
                if (edge < 0.08f) dirt = Vector3.Lerp(dirt, new Vector3(0.40f, 0.50f, 0.25f), 1f - edge / 0.08f);
                return dirt;
            }
            case RoadColumn.Runway:
                if (Line(0.03f, 0.006f) || Line(0.97f, 0.006f)) return white;
                if (Line(0.5f, 0.006f) && Dash(8f, 16f)) return white;
                return asphalt * 0.92f;
            case RoadColumn.Pavement:
            {
                var slab = new Vector3(0.74f, 0.72f, 0.68f) + new Vector3(grain);
                if ((along % 1.6f) < 0.05f || ((across * 4f) % 1f) < 0.02f) slab *= 0.82f;
                return slab;
            }
            case RoadColumn.Zebra:
                return ((across * 9f) % 1f) < 0.5f ? white : asphalt;
            default:
                return asphalt;
        }
    }

    /// <summary>One floor by one bay of an office tower: a wide glazed window in a pale frame.</summary>
    public static Texture2D OfficeFacade() => Facade("office facade", (u, v) =>
    {
        bool glass = u > 0.10f && u < 0.90f && v > 0.18f && v < 0.90f;
        if (!glass) return new Color(0.96f, 0.96f, 0.96f);
        bool mullion = MathF.Abs(u - 0.5f) < 0.02f;
        if (mullion) return new Color(0.55f, 0.58f, 0.62f);
        float sheen = 0.22f + 0.22f * (1f - v) + 0.1f * u;
        return new Color(sheen * 0.8f, sheen * 0.92f, sheen * 1.15f);
    });

    /// <summary>One floor by one bay of a house or flat: a window with a sill.</summary>
    public static Texture2D ResidentialFacade() => Facade("residential facade", (u, v) =>
    {
        bool window = u > 0.30f && u < 0.70f && v > 0.30f && v < 0.82f;
        if (window)
        {
            bool bar = MathF.Abs(u - 0.5f) < 0.018f || MathF.Abs(v - 0.60f) < 0.018f;
            return bar ? new Color(0.92f, 0.92f, 0.90f) : new Color(0.20f, 0.24f, 0.30f);
        }
        if (u > 0.27f && u < 0.73f && v > 0.25f && v < 0.30f) return new Color(0.80f, 0.80f, 0.78f);
        return new Color(0.97f, 0.97f, 0.97f);
    });

    /// <summary>Four metres of corrugated cladding with a row of high windows.</summary>
    public static Texture2D IndustrialFacade() => Facade("industrial facade", (u, v) =>
    {
        if (v > 0.70f && v < 0.86f && (u * 2f % 1f) > 0.1f && (u * 2f % 1f) < 0.9f) return new Color(0.25f, 0.30f, 0.36f);
        float rib = 0.90f + 0.10f * MathF.Cos(u * MathF.Tau * 8f);
        return new Color(rib, rib, rib);
    });

    private static Texture2D Facade(string name, Func<float, float, Color> pixel)
    {
        // v runs up the tile; Fill's v runs down from the top row. A margin stays plain wall, for roofs and sides.
        var t = TextureGenerator.Fill(name, 64, 64, (u, vDown) =>
        {
            float v = 1f - vDown;
            if (u < 0.03f || v < 0.03f) return new Color(0.97f, 0.97f, 0.97f);
            return pixel(u, v);
        });
        t.Filter = TextureFilter.Trilinear;
        return t;
    }

    /// <summary>Uv that samples the plain wall colour of a facade (roofs and trims).</summary>
    public static readonly Vector2 PlainUv = new(0.012f, 0.012f);

    /// <summary>Impostors: a conifer in the left half, a broadleaf tree in the right, grey (vertex colours tint them), on clear background.</summary>
    public static Texture2D TreeImpostors()
    {
        const int w = 256, h = 128;
        var t = new Texture2D("tree impostors", w, h) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        var px = t.Pixels;
        for (int y = 0; y < h; y++)
        {
            float v = 1f - (y + 0.5f) / h; // up
            for (int x = 0; x < w; x++)
            {
                bool conifer = x < w / 2;
                float u = ((x % (w / 2)) + 0.5f) / (w / 2f);
                float dx = u - 0.5f;
                float shade = 0.88f + 0.12f * Hash(x / 3, y / 3, 5) - 0.15f * dx;
                Vector4 c = default;
                if (MathF.Abs(dx) < 0.035f && v < 0.16f) c = new Vector4(0.5f, 0.4f, 0.32f, 1f);
                if (conifer)
                {
                    // Three stacked cones, ragged edges.
                    for (int k = 0; k < 3; k++)
                    {
                        float bottom = 0.10f + k * 0.26f, top = bottom + 0.44f;
                        if (v < bottom || v > top) continue;
                        float half = 0.46f * (1f - k * 0.22f) * (top - v) / (top - bottom);
                        half += 0.02f * (Hash(x, y, 9) - 0.5f);
                        if (MathF.Abs(dx) < half) c = new Vector4(0.8f * shade, 0.8f * shade, 0.8f * shade, 1f);
                    }
                }
                else
                {
                    float cy = 0.58f, rx = 0.44f, ry = 0.40f;
                    float r = MathF.Sqrt(dx * dx / (rx * rx) + (v - cy) * (v - cy) / (ry * ry));
                    float ragged = 1f + 0.08f * (Hash(x / 4, y / 4, 3) - 0.5f);
                    if (r < ragged)
                    {
                        float lit = shade * (1.05f - 0.25f * (cy - v + 0.4f));
                        c = new Vector4(0.8f * lit, 0.8f * lit, 0.8f * lit, 1f);
                    }
                }
                int i = (y * w + x) * 4;
                px[i] = ToByte(c.X);
                px[i + 1] = ToByte(c.Y);
                px[i + 2] = ToByte(c.Z);
                px[i + 3] = (byte)(c.W > 0.5f ? 255 : 0);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A helipad: concrete, a yellow ring and a white H.</summary>
    public static Texture2D Helipad()
    {
        var t = TextureGenerator.Fill("helipad", 128, 128, (u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r > 0.40f && r < 0.45f) return new Color(0.92f, 0.78f, 0.20f);
            bool bar = MathF.Abs(dx) > 0.12f && MathF.Abs(dx) < 0.18f && MathF.Abs(dy) < 0.22f;
            bool cross = MathF.Abs(dx) <= 0.12f && MathF.Abs(dy) < 0.03f;
            if (bar || cross) return new Color(0.95f, 0.95f, 0.95f);
            return new Color(0.55f, 0.55f, 0.56f);
        });
        t.Filter = TextureFilter.Trilinear;
        return t;
    }

    /// <summary>Red and white diagonal stripes, for the marker at the edge of the play area.</summary>
    public static Texture2D LimitStripes() =>
        TextureGenerator.Fill("limit stripes", 64, 64, (u, v) => ((u + v) * 2f % 1f) < 0.5f ? new Color(0.9f, 0.12f, 0.1f, 0.75f) : new Color(1f, 1f, 1f, 0.6f));

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
