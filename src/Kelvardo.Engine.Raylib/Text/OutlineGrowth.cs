namespace Kelvardo.Engine.Raylib.Text;

/// <summary>
/// Grows a glyph atlas's coverage by a radius for outlined text: each pixel takes the strongest
/// coverage within the radius, with a one-pixel soft rim beyond it. The disc is a table of
/// offsets worked out once (full-strength ones first, so glyph interiors stop at the first
/// look), and pixels with no coverage anywhere in reach are skipped through a box maximum.
/// </summary>
internal static class OutlineGrowth
{
    public static byte[] Grow(byte[] alpha, int width, int height, int radius)
    {
        int reach = radius + 1;
        var (offsetX, offsetY, factor) = Disc(radius);
        var near = BoxMaximum(alpha, width, height, reach);
        var grown = new byte[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (near[i] == 0) continue;
                int best = 0;
                for (int k = 0; k < factor.Length && best < 255; k++)
                {
                    int xx = x + offsetX[k], yy = y + offsetY[k];
                    if ((uint)xx >= (uint)width || (uint)yy >= (uint)height) continue;
                    int a = alpha[yy * width + xx];
                    if (factor[k] < 1f) a = (int)(a * factor[k]);
                    if (a > best) best = a;
                }
                grown[i] = (byte)best;
            }
        }
        return grown;
    }

    // Offsets inside the rim, with the share of coverage each passes on: 1 out to the radius, then falling off.
    private static (int[] X, int[] Y, float[] Factor) Disc(int radius)
    {
        int reach = radius + 1;
        var entries = new List<(int X, int Y, float Factor)>();
        for (int dy = -reach; dy <= reach; dy++)
        {
            for (int dx = -reach; dx <= reach; dx++)
            {
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= reach) continue;
                entries.Add((dx, dy, d > radius ? reach - d : 1f));
            }
        }
        entries.Sort((a, b) => b.Factor.CompareTo(a.Factor));
        return (entries.Select(e => e.X).ToArray(), entries.Select(e => e.Y).ToArray(), entries.Select(e => e.Factor).ToArray());
    }

    // The largest value in the square of half side `reach` around each pixel, one axis at a time.
    private static byte[] BoxMaximum(byte[] values, int width, int height, int reach)
    {
        var rows = new byte[values.Length];
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                byte m = 0;
                int from = Math.Max(0, x - reach), to = Math.Min(width - 1, x + reach);
                for (int xx = from; xx <= to && m < 255; xx++) if (values[row + xx] > m) m = values[row + xx];
                rows[row + x] = m;
            }
        }
        var box = new byte[values.Length];
        for (int y = 0; y < height; y++)
        {
            int from = Math.Max(0, y - reach), to = Math.Min(height - 1, y + reach);
            for (int x = 0; x < width; x++)
            {
                byte m = 0;
                for (int yy = from; yy <= to && m < 255; yy++) if (rows[yy * width + x] > m) m = rows[yy * width + x];
                box[y * width + x] = m;
            }
        }
        return box;
    }
}
