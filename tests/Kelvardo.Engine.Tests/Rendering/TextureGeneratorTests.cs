/*
 * Samples single pixels of generated textures to confirm orientation, tiling, transparency and
 * size limits. No graphics device or font is involved: textures are built in memory and read with
 * GetPixel, where row 0 is the top. One test swaps the shared text rasterizer and has to put it
 * back.
 */
using Kelvardo.Engine.Rendering;

namespace Kelvardo.Engine.Tests.Rendering;

public class TextureGeneratorTests
{
    [Fact]
    public void A_vertical_gradient_runs_from_the_top_row_to_the_bottom_row()
    {
        var t = TextureGenerator.VerticalGradient("g", 4, 64, Color.White, Color.Black);
        Assert.True(t.GetPixel(0, 0).R > 250);
        Assert.True(t.GetPixel(0, 63).R < 5);
        Assert.True(t.GetPixel(0, 20).R > t.GetPixel(0, 40).R);
    }

    [Fact]
    public void A_checker_alternates_cells()
    {
        var t = TextureGenerator.Checker("c", 8, 8, 2, 2, Color.White, Color.Black);
        Assert.Equal(255, t.GetPixel(0, 0).R);
        // Two cells across 8 pixels are 4 wide, so x = 5 is in the second, black cell. At (5, 5)
        // both indices are 1, their sum is even and the colour is white again.
        Assert.Equal(0, t.GetPixel(5, 0).R);
        Assert.Equal(255, t.GetPixel(5, 5).R);
    }

    [Fact]
    public void Noise_tiles_edge_to_edge()
    {
        var t = TextureGenerator.FractalNoise("n", 64, 64, 4, 3, 0.5f, Color.Black, Color.White, seed: 3);
        int seams = 0, inside = 0;
        for (int y = 0; y < 64; y++)
        {
            // Columns 63 and 0 touch when the texture repeats; columns 31 and 32 are ordinary
            // neighbours and serve as the yardstick.
            seams += System.Math.Abs(t.GetPixel(0, y).R - t.GetPixel(63, y).R);
            inside += System.Math.Abs(t.GetPixel(31, y).R - t.GetPixel(32, y).R);
        }
        // Across the wrap the step is like any step between neighbours, not a jump.
        Assert.True(seams < inside * 3 + 64 * 4, $"seam {seams} vs inside {inside}");
        var values = Enumerable.Range(0, 64).Select(x => t.GetPixel(x, 10).R).Distinct().Count();
        // A uniform texture would pass the seam check trivially, so variety is checked too.
        Assert.True(values > 10, "noise is not flat");
    }

    [Fact]
    public void A_glow_is_solid_in_the_middle_and_clear_at_the_rim()
    {
        var t = TextureGenerator.RadialGlow("glow", 32, Color.White);
        Assert.True(t.GetPixel(16, 16).A > 200);
        // The corner is farther from the centre than the 16-pixel radius. Clamping keeps the
        // opposite edge from bleeding in at the rim.
        Assert.Equal(0, t.GetPixel(0, 0).A);
        Assert.Equal(TextureWrap.Clamp, t.Wrap);
    }

    [Fact]
    public void Text_without_a_font_still_gives_a_texture_of_its_background()
    {
        // The rasterizer is static, so leaving it null would affect whatever draws text next; the
        // finally block restores it even when an assertion fails.
        var saved = TextureGenerator.TextRasterizer;
        TextureGenerator.TextRasterizer = null;
        try
        {
            var t = TextureGenerator.Text("sign", "GARAGE", 20, Color.White, Color.Blue, padding: 2);
            // Text height 20 plus a padding of 2 above and below.
            Assert.Equal(20 + 4, t.Height);
            Assert.Equal((0, 0, 255, 255), t.GetPixel(5, 5));
        }
        finally
        {
            TextureGenerator.TextRasterizer = saved;
        }
    }

    [Fact]
    public void Absurd_sizes_are_clamped_not_thrown()
    {
        var t = TextureGenerator.Solid("s", -5, 100_000, Color.Red);
        Assert.Equal(1, t.Width);
        Assert.Equal(8192, t.Height);
    }
}
