using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.UI;

/// <summary>
/// A pie of a rectangle: the sweep is cut into the four quarters around the centre, each piece
/// a convex quad (centre, the two points where its edges meet the border, and the quarter's
/// corner when the piece reaches past it). Angles are on the screen (y down), so a growing
/// angle turns clockwise.
/// </summary>
internal static class RadialFill
{
    public static void Emit(DrawEmitter emitter, Rect rect, Rect uv, Texture? texture, Vector4 color, float amount, int origin, bool clockwise)
    {
        float start = origin switch
        {
            1 => 0f,      // right
            2 => 270f,    // top
            3 => 180f,    // left
            _ => 90f,     // bottom
        };
        float sweep = amount * 360f;
        float from = clockwise ? start : start - sweep;
        from = ((from % 360f) + 360f) % 360f;
        float to = from + sweep;
        var center = Vertex(rect, uv, 0.5f, 0.5f);
        for (int q = (int)(from / 90f); q * 90f < to; q++)
        {
            float a = MathF.Max(from, q * 90f);
            float b = MathF.Min(to, q * 90f + 90f);
            if (b - a <= 1e-4f) continue;
            var pa = OnBorder(rect, uv, a);
            var pb = OnBorder(rect, uv, b);
            float corner = q * 90f + 45f;
            var middle = a < corner && corner < b ? OnBorder(rect, uv, corner) : pb;
            emitter.Quad(texture, center, pa, middle, pb, color);
        }
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the rect (angles taken on a square).</summary>
    private static GuiVertex OnBorder(Rect rect, Rect uv, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(r), dy = MathF.Sin(r);
        float t = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return Vertex(rect, uv, 0.5f + 0.5f * dx * t, 0.5f + 0.5f * dy * t);
    }

    private static GuiVertex Vertex(Rect rect, Rect uv, float sx, float sy) =>
        new(new Vector2(rect.X + rect.Width * sx, rect.Y + rect.Height * sy),
            new Vector2(uv.X + uv.Width * sx, uv.Y + uv.Height * sy));
}
