/*
 * Turns strings into textured quads using the faces that FontLibrary keeps per size and weight.
 * Draw makes up to three passes through Glyphs over the same text, changing only texture, offset
 * and tint; this works because a grown outline atlas has the same dimensions and glyph positions
 * as the plain one. Prepare and FinishPreparing are optional and go in that order: the first
 * starts outlines on workers and notes them in a list, the second waits and uploads. Without them
 * Draw starts an outline itself and leaves it out until it is ready.
 */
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
    /// <summary>
    /// Faces belong to the FontLibrary; this only remembers what to wait for. A pair listed twice
    /// costs just a lookup the second time.
    /// </summary>
    private readonly List<(FontFace Face, int Radius)> outlinesOnTheirWay = new();

    public TextDrawer(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>
    /// Loads the face of a text look and starts growing its outline, as its first drawing would;
    /// <see cref="FinishPreparing"/> then waits for the outlines (grown side by side).
    /// </summary>
    public FontFace? Prepare(int size, bool bold, float outline, Raylib_cs.Color outlineColor)
    {
        var face = fonts.Face(size, bold);
        // Written as a negated comparison so that NaN also counts as no outline.
        if (face is null || !(outline > 0f) || outlineColor.A == 0) return face;
        int radius = OutlineRadius(outline);
        face.PrepareOutline(radius);
        outlinesOnTheirWay.Add((face, radius));
        return face;
    }

    public void FinishPreparing()
    {
        foreach (var (face, radius) in outlinesOnTheirWay) face.FinishOutline(radius);
        outlinesOnTheirWay.Clear();
    }

    /// <summary>
    /// Shared by Prepare and Draw so both ask for the same atlas. 0.3 rounds to 0 and is raised to
    /// 1, 2.5 rounds to the even 2, and 9 is cut to 4.
    /// </summary>
    private static int OutlineRadius(float outline) => Math.Clamp((int)MathF.Round(outline), 1, FontFace.MaxOutline);

    public FontLibrary Fonts => fonts;

    /// <summary>Draws text whose top-left is <paramref name="topLeft"/> in the frame that <paramref name="transform"/> maps to the screen.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, int size, bool bold, Raylib_cs.Color color,
        float outline = 0f, Raylib_cs.Color outlineColor = default, Vector2 shadowOffset = default, Raylib_cs.Color shadowColor = default,
        Matrix3x2? transform = null)
    {
        var face = fonts.Face(size, bold);
        if (face is null || text.IsEmpty) return;
        var m = transform ?? Matrix3x2.Identity;
        if (shadowOffset != Vector2.Zero && shadowColor.A > 0) Glyphs(face, face.Texture, text, topLeft + shadowOffset, m, shadowColor);
        if (outline > 0f && outlineColor.A > 0)
        {
            // Null means the atlas is still growing, so this frame goes without the outline pass.
            if (face.Outline(OutlineRadius(outline)) is { } grown) Glyphs(face, grown, text, topLeft, m, outlineColor);
        }
        Glyphs(face, face.Texture, text, topLeft, m, color);
    }

    /// <summary>One textured quad from <paramref name="topLeft"/> to <paramref name="bottomRight"/> in the transform's frame.</summary>
    public static void EmitQuad(uint textureId, in Matrix3x2 m, Vector2 topLeft, Vector2 bottomRight, Vector2 uv0, Vector2 uv1, Raylib_cs.Color color)
    {
        // Corners are mapped one by one because a rotated or skewed rectangle is no longer
        // axis-aligned.
        var tl = Vector2.Transform(topLeft, m);
        var bl = Vector2.Transform(new Vector2(topLeft.X, bottomRight.Y), m);
        var br = Vector2.Transform(bottomRight, m);
        var tr = Vector2.Transform(new Vector2(bottomRight.X, topLeft.Y), m);
        // Must precede Begin: it flushes a batch without room for four more vertices, so a quad is
        // not split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, int size, bool bold = false)
    {
        var face = fonts.Face(size, bold);
        // Estimate that keeps layouts usable without a font: 10 characters at size 20 give 110 x
        // 24.
        if (face is null) return new Vector2(text.Length * size * 0.55f, MathF.Ceiling(size * 1.17f));
        return new Vector2(face.MeasureWidth(text), face.LineHeight);
    }

    private static void Glyphs(FontFace face, Texture2D texture, ReadOnlySpan<char> text, Vector2 topLeft, in Matrix3x2 m, Raylib_cs.Color tint)
    {
        bool identity = m.IsIdentity;
        float x = topLeft.X, y = topLeft.Y;
        float aw = texture.Width, ah = texture.Height;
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
            // Blanks only move the pen. A tab is not in the glyph set, so drawing it would show
            // the fallback "?".
            if (cp != ' ' && cp != '\t')
            {
                var rec = face.Rect(g);
                // Takes in the margin where the outline lies: a 10 x 12 glyph becomes a 22 x 24
                // quad. The destination shifts back by the same padding, so outline and fill line
                // up.
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                if (identity)
                {
                    // Rounding puts texels on whole pixels, which keeps unscaled text sharp; the
                    // pen itself stays unrounded.
                    var dst = new Rectangle(MathF.Round(x) + glyph.OffsetX - pad, MathF.Round(y) + glyph.OffsetY - pad, src.Width, src.Height);
                    Raylib_cs.Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
                }
                else
                {
                    var p0 = new Vector2(x + glyph.OffsetX - pad, y + glyph.OffsetY - pad);
                    EmitQuad(texture.Id, m, p0, p0 + new Vector2(src.Width, src.Height),
                        new Vector2(src.X / aw, src.Y / ah), new Vector2((src.X + src.Width) / aw, (src.Y + src.Height) / ah), tint);
                }
            }
            x += face.Advance(g);
        }
    }
}
