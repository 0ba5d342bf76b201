/*
 * Checks what Image and Text components turn into as draw commands: rectangles, texture
 * coordinates, colours, vertices and font sizes. Most image tests start from NewImage, change the
 * fill, sprite or colour, run one frame and then inspect Drawn. Drawn rects have a top-left
 * origin, and texture coordinates also run downwards from the top, so a fill that starts at the
 * bottom has a large y and a large v.
 */
using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Tests.UI;

public sealed class ImageAndTextTests : UITest
{
    private static readonly Texture2D Atlas = new("atlas", 64, 32);

    /// <summary>A 200x100 image whose lower-left corner is at (100, 100) on the screen: (100, 520) top-left.</summary>
    private Image NewImage()
    {
        // The box's top edge is at 100 + 100 = 200 from the bottom, hence 720 - 200 = 520 from the
        // top in the expected rects.
        var image = ImageOn(Box("bar", NewCanvas(), 100f, 100f, 200f, 100f));
        image.Sprite = new Sprite(Atlas);
        return image;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 100f, 520f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 250f, 520f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 100f, 595f, 200f, 25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 100f, 520f, 200f, 25f, 0f, 0f, 1f, 0.25f)]
    public void Linear_fills_cut_the_rect_and_the_texture_alike(FillMethod method, int origin, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // The rect and its texture coordinates must be cut by the same share, or the picture would
        // be squeezed instead of revealed. A quarter of the 200 width is 50; from origin 1 it
        // starts at 300 - 50 = 250 with u 0.75. A vertical fill from origin 0 keeps the bottom 25,
        // so y is 520 + 75 = 595 and v is 0.75.
        var image = NewImage();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        Host.RunFrame();

        var c = Drawn[0];
        Assert.Equal(new Rect(x, y, w, h), c.Rect);
        Assert.Equal(new Rect(u, v, uw, vh), c.Uv);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        var image = NewImage();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // Origin 2 starts the sweep at the top edge's middle.
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;
        Host.RunFrame();

        Assert.Equal(1, Drawn.Count);
        var c = Drawn[0];
        Assert.Equal(GuiDrawKind.Quad, c.Kind);
        // The command's vertices are local, so its transform is applied before comparing. The
        // expected order is the centre (200, 570), the top middle, the top-right corner and the
        // right middle.
        var corners = Drawn.Vertices.Slice(c.VertexStart, 4).ToArray()
            .Select(v => Vector2.Transform(v.Position, c.Transform))
            .Select(p => new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2)));
        Assert.Equal([new Vector2(200f, 570f), new Vector2(200f, 520f), new Vector2(300f, 520f), new Vector2(300f, 570f)], corners);
    }

    [Theory]
    [InlineData(0, true, 0.5f, 2)]
    [InlineData(1, false, 0.6f, 3)]
    [InlineData(3, true, 1f, 1)]
    [InlineData(0, true, 0f, 0)]
    public void Radial_fills_are_cut_per_quarter(int origin, bool clockwise, float amount, int pieces)
    {
        // One piece is drawn for each quarter touched: 0.6 covers two full quarters and part of a
        // third, giving 3. A full amount is drawn as a single piece rather than four, and zero
        // draws nothing.
        var image = NewImage();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Host.RunFrame();

        Assert.Equal(pieces, Drawn.Count);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_part_in_the_middle()
    {
        var image = NewImage();
        // A 32x32 part is square, so it fits the 200x100 box as 100x100, centred at x 100 + (200 -
        // 100) / 2 = 150. It takes the left half of the 64-wide atlas, hence u 0..0.5.
        image.Sprite = Sprite.Create(Atlas, new Rect(0f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f));
        image.PreserveAspect = true;
        Host.RunFrame();

        Assert.Equal(new Rect(150f, 520f, 100f, 100f), Drawn[0].Rect);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 1f), Drawn[0].Uv);
    }

    [Fact]
    public void A_sprite_rect_outside_its_texture_is_reported_and_uses_the_whole_texture()
    {
        // The part would end at 40 + 40 = 80 on a texture 64 wide. It is replaced by the full
        // 64x32 rect rather than clipped, with one error logged and nothing thrown.
        var sprite = Sprite.Create(Atlas, new Rect(40f, 0f, 40f, 32f), Vector2.Zero);

        Assert.Equal(new Rect(0f, 0f, 64f, 32f), sprite.SourceRect);
        Assert.Single(Errors);
    }

    [Fact]
    public void An_image_can_show_a_cameras_render_target()
    {
        var image = NewImage();
        var minimap = new RenderTarget("minimap", 128, 128);
        // A render target goes through the same Sprite path as a texture, and its coordinates must
        // come out whole and unflipped.
        image.Sprite = new Sprite(minimap);
        Host.RunFrame();

        Assert.Same(minimap, Drawn[0].Texture);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), Drawn[0].Uv);
    }

    [Fact]
    public void An_image_without_a_sprite_is_a_plain_colour()
    {
        var image = NewImage();
        // With no sprite there is nothing to sample, so the command changes to a filled rect that
        // carries the image's colour, alpha included.
        image.Sprite = null;
        image.Color = new Vector4(0f, 0f, 0f, 0.5f);
        Host.RunFrame();

        Assert.Equal(GuiDrawKind.FilledRect, Drawn[0].Kind);
        Assert.Equal(new Vector4(0f, 0f, 0f, 0.5f), Drawn[0].Color);
    }

    [Fact]
    public void Canvas_text_is_drawn_at_the_scaled_pixel_size()
    {
        var canvas = NewCanvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize; // 1.6 pixels a unit at 1280x720
        var rt = Box("title", canvas, 0f, 400f, 300f, 50f);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = "- Mission 3 -";
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        Host.RunFrame();

        // The scale goes into the font size (20 * 1.6 = 32) and not into the transform, which
        // stays identity. The box is 300 * 1.6 = 480 pixels wide, and the centred x is rounded to
        // a whole pixel.
        var c = Drawn[0];
        Assert.Equal(GuiDrawKind.Text, c.Kind);
        Assert.Equal(32, c.FontSize);
        Assert.Equal("- Mission 3 -", c.Text);
        float width = TextMeasure.Measure(c.Text, 32).X;
        Assert.Equal(MathF.Round((480f - width) / 2f), c.Rect.X);
        Assert.Equal(Matrix3x2.Identity, c.Transform);
    }

    [Fact]
    public void Wrapped_canvas_text_gives_one_command_a_line()
    {
        var rt = Box("lines", NewCanvas(), 0f, 0f, 60f, 200f);
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = "aaaa aaaa aaaa";

        Host.RunFrame();

        // Two words fit in the 60 units and the third wraps. The space at the break belongs to
        // neither line.
        Assert.Equal(["aaaa aaaa", "aaaa"], Drawn.Commands.ToArray().Select(c => c.Text));
    }
}
