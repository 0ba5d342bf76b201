/*
 * Holds a square RGB picture centred on the world origin and maps between world metres and pixels,
 * with north at row 0. Strokes are built in layers: Polyline calls Line, Line and Disc call Dot,
 * and Dot and Number write through Set, which clips at the border. Callers may therefore draw
 * shapes partly or wholly outside the picture, and a later stroke covers an earlier one.
 */
using System.Numerics;

namespace Kelvardo.Content.World.Preview;

/// <summary>An RGB picture of the world seen from above (north up) with simple pen strokes.</summary>
public sealed class Canvas
{
    // 3 x 5 digits, one row per 3-bit line, top row first.
    private static readonly int[][] Digits =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    public Canvas(int size, float worldHalf)
    {
        Size = size;
        WorldHalf = worldHalf;
        Pixels = new byte[size * size * 3];
    }

    public int Size { get; }
    public float WorldHalf { get; }
    public byte[] Pixels { get; }

    /// <summary>
    /// The full width is twice WorldHalf: a half of 500 m on 1000 pixels gives 1 m per pixel.
    /// </summary>
    public float MetresPerPixel => 2f * WorldHalf / Size;

    /// <summary>World (x, z) at the centre of pixel (px, py).</summary>
    public Vector2 ToWorld(int px, int py) =>
        new(-WorldHalf + (px + 0.5f) * MetresPerPixel, WorldHalf - (py + 0.5f) * MetresPerPixel);

    /// <summary>
    /// Floor, unlike a plain cast, sends a point just outside the west or north edge to -1, so Set
    /// drops it instead of drawing it in row or column 0.
    /// </summary>
    public (int X, int Y) ToPixel(Vector2 p) =>
        ((int)MathF.Floor((p.X + WorldHalf) / MetresPerPixel), (int)MathF.Floor((WorldHalf - p.Y) / MetresPerPixel));

    public void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        // A negative coordinate becomes a huge unsigned number, so one comparison per axis covers
        // both ends.
        if ((uint)x >= (uint)Size || (uint)y >= (uint)Size) return;
        int i = (y * Size + x) * 3;
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
    }

    public void Line(Vector2 a, Vector2 b, (byte, byte, byte) c, int thickness = 1)
    {
        var (x0, y0) = ToPixel(a);
        var (x1, y1) = ToPixel(b);
        // Stepping along the longer axis leaves no gaps. Equal end pixels give zero steps and
        // still draw one dot, with t set to 0 to avoid dividing by zero.
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int s = 0; s <= steps; s++)
        {
            float t = steps == 0 ? 0 : s / (float)steps;
            int x = (int)MathF.Round(x0 + (x1 - x0) * t), y = (int)MathF.Round(y0 + (y1 - y0) * t);
            Dot(x, y, thickness, c);
        }
    }

    public void Polyline(IReadOnlyList<Vector2> points, (byte, byte, byte) c, int thickness = 1)
    {
        for (int i = 0; i + 1 < points.Count; i++) Line(points[i], points[i + 1], c, thickness);
    }

    public void Dot(int x, int y, int radius, (byte, byte, byte) c)
    {
        // Radius 1 is a single pixel. Radius 2 gives r = 1 and a limit of 2, a full 3 x 3 square;
        // radius 3 gives a limit of 6, a 5 x 5 square without its corners.
        int r = Math.Max(0, radius - 1);
        for (int dy = -r; dy <= r; dy++)
        for (int dx = -r; dx <= r; dx++)
            if (dx * dx + dy * dy <= r * r + r) Set(x + dx, y + dy, c);
    }

    public void Disc(Vector2 p, int radius, (byte, byte, byte) c)
    {
        var (x, y) = ToPixel(p);
        Dot(x, y, radius, c);
    }

    /// <summary>
    /// The value must not be negative, as a minus sign has no glyph and would index outside Digits.
    /// Text starts 4 pixels right of the point.
    /// </summary>
    public void Number(Vector2 p, int value, (byte, byte, byte) c, int scale = 1)
    {
        var (x, y) = ToPixel(p);
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int cx = x + 4;
        foreach (char ch in text)
        {
            var glyph = Digits[ch - '0'];
            for (int row = 0; row < 5; row++)
            for (int col = 0; col < 3; col++)
                if ((glyph[row] & (4 >> col)) != 0)
                    for (int sy = 0; sy < scale; sy++)
                    for (int sx = 0; sx < scale; sx++)
                        Set(cx + col * scale + sx, y - 2 * scale + row * scale + sy, c);
            // Three columns of glyph and one of space.
            cx += 4 * scale;
        }
    }
}
