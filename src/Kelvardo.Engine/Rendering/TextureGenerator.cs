using System.Numerics;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Rendering;

/// <summary>Images made in code: flat colours, gradients, noise, stripes, checkers, glows and baked text.</summary>
public static class TextureGenerator
{
    /// <summary>The font used by <see cref="Text"/>; without one (headless) text bakes as its background only.</summary>
    public static ITextRasterizer? TextRasterizer { get; set; }

    public static Texture2D Solid(string name, int width, int height, Color color) =>
        Fill(name, width, height, (_, _) => color);

    /// <summary>Top row <paramref name="top"/>, bottom row <paramref name="bottom"/>.</summary>
    public static Texture2D VerticalGradient(string name, int width, int height, Color top, Color bottom) =>
        Fill(name, width, height, (_, v) => Color.Lerp(top, bottom, v));

    public static Texture2D HorizontalGradient(string name, int width, int height, Color left, Color right) =>
        Fill(name, width, height, (u, _) => Color.Lerp(left, right, u));

    /// <summary>Smooth value noise that tiles, <paramref name="cells"/> lattice cells across.</summary>
    public static Texture2D ValueNoise(string name, int width, int height, int cells, Color low, Color high, int seed = 1) =>
        FractalNoise(name, width, height, cells, 1, 0.5f, low, high, seed);

    /// <summary>Several octaves of tiling value noise, each twice as fine and <paramref name="persistence"/> as strong.</summary>
    public static Texture2D FractalNoise(string name, int width, int height, int cells, int octaves, float persistence,
        Color low, Color high, int seed = 1)
    {
        cells = Math.Clamp(cells, 1, 4096);
        octaves = Math.Clamp(octaves, 1, 10);
        return Fill(name, width, height, (u, v) =>
        {
            float sum = 0f, amplitude = 1f, total = 0f;
            int period = cells;
            for (int o = 0; o < octaves; o++)
            {
                sum += amplitude * Noise(u * period, v * period, period, seed + o * 1013);
                total += amplitude;
                amplitude *= persistence;
                period *= 2;
            }
            return Color.Lerp(low, high, sum / total);
        });
    }

    /// <summary><paramref name="count"/> pairs of stripes, across (vertical stripes) or down.</summary>
    public static Texture2D Stripes(string name, int width, int height, int count, Color a, Color b, bool vertical = true)
    {
        count = Math.Max(1, count);
        return Fill(name, width, height, (u, v) => (int)((vertical ? u : v) * count * 2f) % 2 == 0 ? a : b);
    }

    public static Texture2D Checker(string name, int width, int height, int cellsX, int cellsY, Color a, Color b)
    {
        cellsX = Math.Max(1, cellsX);
        cellsY = Math.Max(1, cellsY);
        return Fill(name, width, height, (u, v) => ((int)(u * cellsX) + (int)(v * cellsY)) % 2 == 0 ? a : b);
    }

    /// <summary>A round glow: full colour in the centre fading to transparent at the edge.</summary>
    public static Texture2D RadialGlow(string name, int size, Color color, float falloff = 2f)
    {
        falloff = falloff > 0f ? falloff : 2f;
        var t = Fill(name, size, size, (u, v) =>
        {
            float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.5f)) * 2f;
            float k = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), falloff);
            return color.WithAlpha(color.A * k);
        });
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    /// <summary>Text in <paramref name="color"/> on <paramref name="background"/>, with a margin of <paramref name="padding"/> pixels.</summary>
    public static Texture2D Text(string name, string text, int fontSize, Color color, Color background, int padding = 4)
    {
        fontSize = Math.Clamp(fontSize, 4, 512);
        padding = Math.Clamp(padding, 0, 512);
        (byte[] Pixels, int Width, int Height) glyphs = ([], 0, 0);
        if (TextRasterizer is { } raster && !string.IsNullOrEmpty(text))
        {
            try
            {
                glyphs = raster.Rasterize(text, fontSize);
            }
            catch (Exception e)
            {
                Log.Error($"Text texture {name} could not be drawn: {e.Message}");
            }
        }
        int width = Math.Max(1, (glyphs.Width > 0 ? glyphs.Width : fontSize * Math.Max(1, text.Length) / 2) + padding * 2);
        int height = Math.Max(1, (glyphs.Height > 0 ? glyphs.Height : fontSize) + padding * 2);
        var texture = Solid(name, width, height, background);
        var bg = background;
        for (int y = 0; y < glyphs.Height; y++)
        {
            for (int x = 0; x < glyphs.Width; x++)
            {
                int i = (y * glyphs.Width + x) * 4;
                if (i + 3 >= glyphs.Pixels.Length) break;
                // Coverage from the glyph's alpha blends the text colour over the background.
                float k = glyphs.Pixels[i + 3] / 255f;
                var c = Color.Lerp(bg, color, k);
                var b = c.ToColor32();
                texture.SetPixel(x + padding, y + padding, b.R, b.G, b.B, b.A);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Fills every pixel from a function of (u, v), both 0..1 at pixel centres, v down from the top row.</summary>
    public static Texture2D Fill(string name, int width, int height, Func<float, float, Color> color)
    {
        width = Math.Clamp(width, 1, 8192);
        height = Math.Clamp(height, 1, 8192);
        var t = new Texture2D(name, width, height);
        var px = t.Pixels;
        for (int y = 0; y < height; y++)
        {
            float v = (y + 0.5f) / height;
            for (int x = 0; x < width; x++)
            {
                var c = color((x + 0.5f) / width, v).ToColor32();
                int i = (y * width + x) * 4;
                px[i] = c.R;
                px[i + 1] = c.G;
                px[i + 2] = c.B;
                px[i + 3] = c.A;
            }
        }
        t.Apply();
        return t;
    }

    private static float Noise(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
