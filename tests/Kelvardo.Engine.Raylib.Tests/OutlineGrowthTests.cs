/*
 * Compares OutlineGrowth.Grow byte for byte with a slow search that is easy to verify by reading.
 * The test paints soft-edged blobs into a small coverage map, then hands the same map and radius
 * to both.
 */
using Kelvardo.Engine.Raylib.Text;

namespace Kelvardo.Engine.Raylib.Tests;

public class OutlineGrowthTests
{
    // The plain way: every pixel looks at every offset of the disc.
    private static byte[] Reference(byte[] alpha, int w, int h, int radius)
    {
        var grown = new byte[w * h];
        // One pixel beyond the radius, to make room for the soft rim.
        int reach = radius + 1;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int best = 0;
                for (int dy = -reach; dy <= reach; dy++)
                {
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        // As uint a negative coordinate becomes huge, so one comparison per axis
                        // rejects both sides of the map.
                        if ((uint)xx >= (uint)w || (uint)yy >= (uint)h) continue;
                        float d = MathF.Sqrt(dx * dx + dy * dy);
                        if (d >= reach) continue;
                        int a = alpha[yy * w + xx];
                        // The rim fades linearly and truncates: with radius 2, an offset of (2, 1)
                        // has d = 2.236, so 200 becomes 200 * 0.764 = 152.
                        if (d > radius) a = (int)(a * (reach - d));
                        best = Math.Max(best, a);
                    }
                }
                grown[y * w + x] = (byte)best;
            }
        }
        return grown;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Grows_coverage_exactly_as_the_plain_disc_search(int radius)
    {
        const int w = 61, h = 37;
        // A fixed seed per radius repeats the same edge values on a given runtime, so a failure
        // can be reproduced.
        var rng = new Random(radius);
        var alpha = new byte[w * h];
        // Glyph-like blobs with soft edges, one touching the border, and empty space between them.
        foreach (var (cx, cy, r) in new[] { (8, 8, 5), (30, 20, 7), (58, 35, 4), (45, 6, 2) })
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    if (d < r + 1) alpha[y * w + x] = (byte)Math.Max(alpha[y * w + x], d < r ? 200 + rng.Next(56) : rng.Next(200));
                }
        }

        Assert.Equal(Reference(alpha, w, h, radius), OutlineGrowth.Grow(alpha, w, h, radius));
    }
}
