using Kelvardo.Engine.Diagnostics;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib.Text;

/// <summary>
/// One font at one pixel size: a glyph atlas on the GPU, plus outline atlases (the glyphs grown
/// by a few pixels) made on demand, so an outlined label costs two quads a glyph, not nine.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    /// <summary>Atlas spacing around each glyph; outlines up to <see cref="MaxOutline"/> fit inside it.</summary>
    public const int Padding = 6;
    public const int MaxOutline = 4;

    private readonly Dictionary<int, Texture2D> outlines = new();
    private readonly Dictionary<int, Task<byte[]>> growing = new();
    private readonly byte[] atlasAlpha;
    private readonly int atlasWidth, atlasHeight;
    private Font font;

    private FontFace(Font font, byte[] atlasAlpha, int width, int height, int size)
    {
        this.font = font;
        this.atlasAlpha = atlasAlpha;
        atlasWidth = width;
        atlasHeight = height;
        Size = size;
        LineHeight = MathF.Ceiling(size * 1.17f);
    }

    public int Size { get; }

    /// <summary>Distance between stacked lines in pixels.</summary>
    public float LineHeight { get; }

    public Font Font => font;

    public Texture2D Texture => font.Texture;

    public static FontFace? Load(byte[] ttf, int size)
    {
        var codepoints = Codepoints.All;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // The atlas is gray+alpha; keep the alpha to grow outlines from.
        int w = atlas.Width, h = atlas.Height;
        var alpha = new byte[w * h];
        var src = (byte*)atlas.Data;
        for (int i = 0; i < alpha.Length; i++) alpha[i] = src[i * 2 + 1];
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
        };
        Raylib_cs.Raylib.UnloadImage(atlas);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, alpha, w, h, size);
    }

    public ref GlyphInfo Glyph(int index) => ref font.Glyphs[index];

    public Rectangle Rect(int index) => font.Recs[index];

    public float Advance(int index)
    {
        var g = font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }

    public float MeasureWidth(ReadOnlySpan<char> text)
    {
        float width = 0f, line = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = Codepoints.Next(text, ref i);
            if (cp == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                continue;
            }
            line += Advance(Codepoints.GlyphFor(cp));
        }
        return MathF.Max(width, line);
    }

    /// <summary>
    /// The atlas with every glyph grown by <paramref name="radius"/> pixels (1..<see cref="MaxOutline"/>),
    /// or null while it is still being grown. Growing a large atlas takes tens of milliseconds, so it
    /// runs on a worker and a screen full of new text sizes does not stall a frame; the text shows
    /// without its outline for the frame or two that takes.
    /// </summary>
    public Texture2D? Outline(int radius)
    {
        radius = Math.Clamp(radius, 1, MaxOutline);
        if (outlines.TryGetValue(radius, out var tex)) return tex;
        if (!growing.TryGetValue(radius, out var work))
        {
            growing[radius] = StartGrowing(radius);
            return null;
        }
        if (!work.IsCompleted) return null;
        growing.Remove(radius);
        if (!work.IsCompletedSuccessfully)
        {
            // Text then shows without an outline rather than not at all.
            Log.Error($"Font outline {radius} px at {Size} px could not be made: {work.Exception?.GetBaseException().Message}");
            outlines[radius] = font.Texture;
            return font.Texture;
        }
        var grown = work.Result;
        fixed (byte* p = grown)
        {
            var img = new Image { Data = p, Width = atlasWidth, Height = atlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        outlines[radius] = tex;
        return tex;
    }

    /// <summary>Starts growing the outline of <paramref name="radius"/> unless it is made or on its way.</summary>
    public void PrepareOutline(int radius) => _ = Outline(radius);

    /// <summary>Waits for the outline of <paramref name="radius"/> to be grown and uploads it (while loading).</summary>
    public void FinishOutline(int radius)
    {
        radius = Math.Clamp(radius, 1, MaxOutline);
        if (growing.TryGetValue(radius, out var work))
        {
            try
            {
                work.Wait();
            }
            catch (AggregateException)
            {
                // Outline reports it and stands in with the plain glyphs.
            }
        }
        _ = Outline(radius);
    }

    // A method of its own: the lambda's closure would otherwise be made on every call of Outline.
    // The worker also lays the coverage out as the texture's grey-and-alpha pixels.
    private Task<byte[]> StartGrowing(int radius) => Task.Run(() => GreyAlpha(OutlineGrowth.Grow(atlasAlpha, atlasWidth, atlasHeight, radius)));

    private static byte[] GreyAlpha(byte[] coverage)
    {
        var pixels = new byte[coverage.Length * 2];
        for (int i = 0; i < coverage.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = coverage[i];
        }
        return pixels;
    }

    /// <summary>RGBA pixels of one line of text in white with coverage in alpha (for baking into textures).</summary>
    public (byte[] Pixels, int Width, int Height) Rasterize(string text)
    {
        int width = Math.Max(1, (int)MathF.Ceiling(MeasureWidth(text)) + 2);
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        int height = Math.Max(1, (int)(LineHeight * lines));
        var pixels = new byte[width * height * 4];
        float penX = 0f, penY = 0f;
        for (int i = 0; i < text.Length;)
        {
            int cp = Codepoints.Next(text, ref i);
            if (cp == '\n')
            {
                penX = 0f;
                penY += LineHeight;
                continue;
            }
            int g = Codepoints.GlyphFor(cp);
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            int ox = (int)(penX + glyph.OffsetX), oy = (int)(penY + glyph.OffsetY);
            for (int y = 0; y < (int)rec.Height; y++)
            {
                for (int x = 0; x < (int)rec.Width; x++)
                {
                    int px = ox + x, py = oy + y;
                    if ((uint)px >= (uint)width || (uint)py >= (uint)height) continue;
                    byte a = atlasAlpha[((int)rec.Y + y) * atlasWidth + (int)rec.X + x];
                    int o = (py * width + px) * 4;
                    pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                    pixels[o + 3] = Math.Max(pixels[o + 3], a);
                }
            }
            penX += Advance(g);
        }
        return (pixels, width, height);
    }

    public void Dispose()
    {
        // An outline that could not be made stands in with the atlas itself, which UnloadFont frees.
        foreach (var t in outlines.Values)
            if (t.Id != font.Texture.Id) Raylib_cs.Raylib.UnloadTexture(t);
        outlines.Clear();
        growing.Clear();
        // UnloadFont frees the glyph images, the rectangles and the atlas texture.
        Raylib_cs.Raylib.UnloadFont(font);
        font = default;
    }
}
