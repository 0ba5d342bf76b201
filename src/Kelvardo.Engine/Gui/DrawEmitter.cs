using System.Numerics;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Gui;

/// <summary>
/// Writes commands into a <see cref="GuiDrawList"/> under a current transform, clip, tint and
/// sort key. Shared by the immediate-mode GUI and the UI canvases so both lay text out the same way.
/// </summary>
internal sealed class DrawEmitter
{
    public static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    public GuiDrawList List { get; set; } = null!;

    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    public Rect Clip { get; set; }

    public Vector4 Tint { get; set; } = Vector4.One;

    public long SortKey { get; set; }

    /// <summary>Writing everything a canvas can show for the host to get ready: empty texts stand in as one letter.</summary>
    public bool Preparing { get; set; }

    public void FilledRect(Rect rect, Vector4 color)
    {
        var (r, m) = Bake(rect);
        List.Add(new GuiDrawCommand
        {
            Kind = GuiDrawKind.FilledRect, Rect = r, Transform = m, Clip = Clip, Color = color * Tint, SortKey = SortKey,
        });
    }

    public void Texture(Rect rect, Texture texture, Rect uv, Vector4 color, bool alphaBlend)
    {
        var (r, m) = Bake(rect);
        List.Add(new GuiDrawCommand
        {
            Kind = GuiDrawKind.TexturedRect, Rect = r, Transform = m, Clip = Clip, Color = color * Tint,
            Texture = texture, Uv = uv, AlphaBlend = alphaBlend, SortKey = SortKey,
        });
    }

    public void Quad(Texture? texture, in GuiVertex a, in GuiVertex b, in GuiVertex c, in GuiVertex d, Vector4 color)
    {
        int start = List.AddQuadVertices(a, b, c, d);
        List.Add(new GuiDrawCommand
        {
            Kind = GuiDrawKind.Quad, Transform = Transform, Clip = Clip, Color = color * Tint, Texture = texture,
            Uv = FullUv, AlphaBlend = true, VertexStart = start, SortKey = SortKey,
        });
    }

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="box"/> (the command frame's units) and
    /// emits one command per line. Text is measured and drawn at its final pixel size, so a
    /// scaling transform grows the font instead of stretching small glyphs.
    /// </summary>
    public void Text(Rect box, string? text, in TextLook look)
    {
        if (string.IsNullOrEmpty(text)) return;
        var m = Transform;
        float s = Affine.UniformScale(m);
        if (!(s > 1e-6f) || !float.IsFinite(s)) return;
        if (MathF.Abs(s - 1f) > 1e-4f)
        {
            box = new Rect(box.X * s, box.Y * s, box.Width * s, box.Height * s);
            m = Matrix3x2.CreateScale(1f / s) * m;
        }
        int fontSize = Math.Max(1, (int)MathF.Round(look.FontSize * s));
        var layout = TextMeasure.Layout(text, fontSize, look.WordWrap ? MathF.Max(1f, box.Width) : 0f, look.FontStyle.IsBold());
        float lineHeight = layout.LineHeight;
        float blockHeight = layout.Size.Y;
        int column = (int)look.Alignment % 3;
        int row = (int)look.Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - blockHeight) * 0.5f,
            _ => box.Y + box.Height - blockHeight,
        };
        bool baked = Affine.IsTranslation(m);
        var color = look.Color * Tint;
        var outlineColor = look.OutlineColor * Tint;
        var shadowColor = look.ShadowColor * Tint;
        for (int i = 0; i < layout.LineCount; i++, y += lineHeight)
        {
            string line = layout.GetLine(i);
            if (line.Length == 0) continue;
            float w = layout.GetWidth(i);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) * 0.5f,
                _ => box.X + box.Width - w,
            };
            var rect = new Rect(x, y, w, lineHeight);
            var transform = m;
            if (baked)
            {
                // Whole pixels keep glyphs crisp.
                rect = rect with { X = MathF.Round(x + m.M31), Y = MathF.Round(y + m.M32) };
                transform = Matrix3x2.Identity;
            }
            List.Add(new GuiDrawCommand
            {
                Kind = GuiDrawKind.Text, Rect = rect, Transform = transform, Clip = Clip, Color = color,
                Text = line, FontSize = fontSize, FontStyle = look.FontStyle,
                OutlineSize = look.OutlineSize * s, OutlineColor = outlineColor,
                ShadowOffset = look.ShadowOffset * s, ShadowColor = shadowColor, SortKey = SortKey,
            });
        }
    }

    /// <summary>Rects under a plain scale and offset go to the host in screen pixels with no matrix.</summary>
    private (Rect, Matrix3x2) Bake(Rect rect) =>
        Affine.IsAxisAligned(Transform) ? (Affine.TransformAxisAligned(rect, Transform), Matrix3x2.Identity) : (rect, Transform);
}

/// <summary>How text looks, resolved from a GUI style or a UI text at the moment it is drawn.</summary>
internal readonly record struct TextLook(
    int FontSize,
    FontStyle FontStyle,
    TextAnchor Alignment,
    bool WordWrap,
    Vector4 Color,
    float OutlineSize,
    Vector4 OutlineColor,
    Vector2 ShadowOffset,
    Vector4 ShadowColor)
{
    public static TextLook From(GuiStyle style, Vector4 color) =>
        new(style.PixelFontSize, style.FontStyle, style.Alignment, style.WordWrap, color,
            style.OutlineSize, style.OutlineColor, style.Shadow ? style.ShadowOffset : Vector2.Zero, style.ShadowColor);
}
