using System.Numerics;
using Raylib_cs;

namespace Kelvardo.Engine.Raylib.Text;

/// <summary>
/// Screen text, top-left origin, through raylib's batch: optional drop shadow, then an outline
/// from the grown atlas, then the glyphs.
/// </summary>
internal sealed class TextDrawer
{
    private readonly FontLibrary fonts;

    public TextDrawer(FontLibrary fonts) => this.fonts = fonts;

    public FontLibrary Fonts => fonts;

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, int size, bool bold, Raylib_cs.Color color,
        float outline = 0f, Raylib_cs.Color outlineColor = default, Vector2 shadowOffset = default, Raylib_cs.Color shadowColor = default)
    {
        var face = fonts.Face(size, bold);
        if (face is null || text.IsEmpty) return;
        if (shadowOffset != Vector2.Zero && shadowColor.A > 0) Glyphs(face, face.Texture, text, topLeft + shadowOffset, 0, shadowColor);
        if (outline > 0f && outlineColor.A > 0)
        {
            int radius = Math.Clamp((int)MathF.Round(outline), 1, FontFace.MaxOutline);
            Glyphs(face, face.Outline(radius), text, topLeft, 0, outlineColor);
        }
        Glyphs(face, face.Texture, text, topLeft, 0, color);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, int size, bool bold = false)
    {
        var face = fonts.Face(size, bold);
        if (face is null) return new Vector2(text.Length * size * 0.55f, MathF.Ceiling(size * 1.17f));
        return new Vector2(face.MeasureWidth(text), face.LineHeight);
    }

    private static void Glyphs(FontFace face, Texture2D texture, ReadOnlySpan<char> text, Vector2 topLeft, float spacing, Raylib_cs.Color tint)
    {
        float x = topLeft.X, y = topLeft.Y;
        const int pad = FontFace.Padding;
        for (int i = 0; i < text.Length;)
        {
            int cp = Codepoints.Next(text, ref i);
            if (cp == '\n')
            {
                x = topLeft.X;
                y += face.LineHeight;
                continue;
            }
            int g = Codepoints.GlyphFor(cp);
            ref var glyph = ref face.Glyph(g);
            if (cp != ' ' && cp != '\t')
            {
                var rec = face.Rect(g);
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(MathF.Round(x) + glyph.OffsetX - pad, MathF.Round(y) + glyph.OffsetY - pad, src.Width, src.Height);
                Raylib_cs.Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
            }
            x += face.Advance(g) + spacing;
        }
    }
}
