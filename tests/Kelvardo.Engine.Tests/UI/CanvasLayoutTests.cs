/*
 * Checks how canvas scaling, anchors, pivots, rotation and scale turn into screen rectangles, and
 * that drawing and clicking agree with them. The tests build a small hierarchy with the helpers
 * inherited from UITest, run a frame through Host, then read ScreenRect, Rect or the recorded draw
 * commands. ScreenRect measures y up from the bottom of the screen while drawn rects measure it
 * down from the top, so expected values are flipped with height - y - h. Tests that don't call
 * Screen.Set count on a 1280x720 screen.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Tests.UI;

public sealed class CanvasLayoutTests : UITest
{
    /// <summary>
    /// The two axes give separate ratios and match blends them geometrically. At 1280x720 they are
    /// 1280/800 = 1.6 and 720/480 = 1.5, so match 0.5 gives sqrt(1.6 * 1.5) = 1.549193, where a
    /// plain average would give 1.55. The canvas size is the screen divided by the scale: 1280 /
    /// 1.549193 = 826.24 units wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1.6f, 800f, 450f)]
    [InlineData(800, 480, 0f, 1f, 800f, 480f)]
    [InlineData(2560, 1440, 0f, 3.2f, 800f, 450f)]
    [InlineData(1280, 720, 1f, 1.5f, 853.333f, 480f)]
    [InlineData(800, 480, 1f, 1f, 800f, 480f)]
    [InlineData(2560, 1440, 1f, 3f, 853.333f, 480f)]
    [InlineData(1280, 720, 0.5f, 1.549193f, 826.24f, 464.76f)]
    public void Scale_with_screen_size_matches_width_or_height(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        Screen.Set(width, height, 96f);
        var canvas = NewCanvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(800f, 480f);
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(canvasWidth, canvas.Size.X, 1);
        Assert.Equal(canvasHeight, canvas.Size.Y, 1);
    }

    // A 100x50 panel 10 units in from the top-right corner, on an 800x480 reference matched by width.
    [Theory]
    [InlineData(1280, 720, 1104f, 624f, 160f, 80f)]
    [InlineData(800, 480, 690f, 420f, 100f, 50f)]
    [InlineData(2560, 1440, 2208f, 1248f, 320f, 160f)]
    public void A_corner_panel_lands_in_the_same_place_at_every_resolution(int width, int height, float x, float y, float w, float h)
    {
        Screen.Set(width, height, 96f);
        var canvas = NewCanvas();
        // Neither the reference resolution nor the match is set here, so the expected numbers also
        // pin the defaults: 800x480, matched by width.
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var rt = new GameObject("panel", canvas.Transform).AddComponent<RectTransform>();
        // With anchors and pivot at (1, 1) the offset runs from the canvas's top-right corner to
        // the panel's own. At 1280x720 the scale is 1.6, so the right edge is 1280 - 16 = 1264 and
        // x is 1264 - 160 = 1104.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(100f, 50f);
        rt.AnchoredPosition = new Vector2(-10f, -10f);
        var clicks = new List<string>();
        ButtonOn(rt, clicks);
        Host.RunFrame();

        var r = rt.ScreenRect;
        // Rect equality is exact, so the float noise left by scaling is rounded off first.
        Assert.Equal(new Rect(x, y, w, h), new Rect(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3)));
        // The click is in screen pixels, which shows that hit testing applies the same scale as
        // layout.
        Click(new Vector2(x + w / 2f, y + h / 2f));
        Assert.Equal(["panel"], clicks);
        // Drawn top-left: the panel's top is 10 units below the screen's top.
        var drawn = DrawnRects()[0];
        // For 1280x720 this is 720 - 624 - 80 = 16 pixels, the 10 units times 1.6.
        Assert.Equal(height - y - h, drawn.Y, 3);
    }

    [Fact]
    public void Constant_pixel_size_uses_the_scale_factor_and_bad_settings_fall_back_to_one()
    {
        var canvas = NewCanvas();
        canvas.ScaleFactor = 2f;
        Assert.Equal(2f, canvas.Scale);

        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // A zero reference gives no usable ratio, so Scale falls back to 1. It is read twice
        // because the error must be logged once, not on each read.
        canvas.ReferenceResolution = Vector2.Zero;
        Assert.Equal(1f, canvas.Scale);
        Assert.Equal(1f, canvas.Scale);
        Assert.Single(Errors);
    }

    // Parent: the whole 1280x720 canvas. Expected rects are on the screen, bottom-left origin.
    [Theory]
    [InlineData("bottom-left corner", 0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 10f, 20f, 10f, 20f, 100f, 50f)]
    [InlineData("top-right corner", 1f, 1f, 1f, 1f, 1f, 1f, 100f, 50f, -10f, -20f, 1170f, 650f, 100f, 50f)]
    [InlineData("centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 590f, 335f, 100f, 50f)]
    [InlineData("centre, pivot at its top", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1f, 100f, 50f, 0f, 0f, 590f, 310f, 100f, 50f)]
    [InlineData("stretch, inset", 0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -40f, 0f, 0f, 10f, 20f, 1260f, 680f)]
    [InlineData("stretch, moved", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 30f, -5f, 30f, -5f, 1280f, 720f)]
    [InlineData("top bar", 0f, 1f, 1f, 1f, 0.5f, 1f, -20f, 60f, 0f, -5f, 10f, 655f, 1260f, 60f)]
    [InlineData("left column", 0f, 0f, 0f, 1f, 0f, 0.5f, 80f, -100f, 5f, 0f, 5f, 50f, 80f, 620f)]
    [InlineData("middle third", 0.25f, 0f, 0.75f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 320f, 0f, 640f, 720f)]
    public void Anchors_place_elements_in_their_parent(string what, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY, float x, float y, float w, float h)
    {
        // An element's size is the span between its anchors plus SizeDelta, and its pivot sits at
        // the anchor point plus AnchoredPosition. For "top bar" the width is 1280 - 20 = 1260 and
        // the height 0 + 60; its top is at 720 - 5 = 715, so y is 655.
        var canvas = NewCanvas();
        var rt = new GameObject(what, canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        Host.RunFrame();

        Assert.Equal(new Rect(x, y, w, h), rt.ScreenRect);
        // Local and screen sizes match because this canvas has a scale of 1.
        Assert.Equal(new Vector2(w, h), rt.Rect.Size);
    }

    [Fact]
    public void Children_are_laid_out_inside_their_parent()
    {
        var canvas = NewCanvas();
        var panel = Box("panel", canvas, 100f, 100f, 400f, 200f);
        var fill = new GameObject("fill", panel.Transform).AddComponent<RectTransform>();
        // The inset applies to all four sides, so the 400x200 panel at (100, 100) leaves 380x180
        // at (110, 110). The same inset reads back as OffsetMin +10 and OffsetMax -10, since each
        // offset is measured from its own anchor.
        fill.Stretch(10f);
        var corner = new GameObject("corner", panel.Transform).AddComponent<RectTransform>();
        // Anchored to the panel's bottom-right corner: the right edge is 100 + 400 = 500, so x is
        // 500 - 50 = 450.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(1f, 0f);
        corner.SizeDelta = new Vector2(50f, 30f);
        Host.RunFrame();

        Assert.Equal(new Rect(110f, 110f, 380f, 180f), fill.ScreenRect);
        Assert.Equal(new Rect(450f, 100f, 50f, 30f), corner.ScreenRect);
        Assert.Equal(new Vector2(10f, 10f), fill.OffsetMin);
        Assert.Equal(new Vector2(-10f, -10f), fill.OffsetMax);

        // No frame runs between this change and the read, so a child's Rect must follow its
        // parent's new size at once.
        panel.SizeDelta = new Vector2(200f, 100f);
        Assert.Equal(new Vector2(180f, 80f), fill.Rect.Size);
    }

    [Fact]
    public void A_nested_canvas_is_part_of_its_root_drawn_once_in_hierarchy_order()
    {
        var root = NewCanvas("root");
        var before = ImageOn(Box("before", root, 0f, 0f, 10f, 10f));
        var nested = new GameObject("nested", root.Transform).AddComponent<Canvas>();
        // The nested factor must have no effect: the root's scale rules the whole tree, so the
        // inner box stays at x 20 and 10 wide instead of 60 and 30.
        nested.ScaleFactor = 3f;
        var inner = Box("inner", nested, 20f, 0f, 10f, 10f);
        ImageOn(inner);
        ImageOn(Box("after", root, 40f, 0f, 10f, 10f));
        Host.RunFrame();

        // The nested content comes between its siblings, and a second drawing of it would show up
        // here as an extra entry.
        Assert.Equal([0f, 20f, 40f], DrawnRects().Select(r => r.X));
        Assert.Equal(new Rect(20f, 0f, 10f, 10f), inner.ScreenRect);
        Assert.Equal(new Vector2(10f, 10f), inner.Rect.Size);

        // Disabling the nested canvas removes the graphics below it, while its siblings under the
        // root go on being drawn.
        nested.Enabled = false;
        Host.RunFrame();
        Assert.Equal([0f, 40f], DrawnRects().Select(r => r.X));
        Assert.NotNull(before);
    }

    [Fact]
    public void A_turned_element_is_drawn_and_hit_where_it_turned_to()
    {
        var canvas = NewCanvas();
        var bar = Box("bar", canvas, 0f, 0f, 200f, 40f);
        // Box places by the bottom-left corner, so anchors, pivot and position are all reset to
        // centre the bar and make it turn about its middle.
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 0.5f);
        bar.Pivot = new Vector2(0.5f, 0.5f);
        bar.AnchoredPosition = Vector2.Zero;
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var clicks = new List<string>();
        ButtonOn(bar, clicks);
        Host.RunFrame();

        // Centre (640, 360); turned a quarter it spans x 620..660 and y 260..460.
        Click(new Vector2(700f, 360f));
        Assert.Empty(clicks);
        // This point lies inside the turned bar but outside the unturned one, which covers y
        // 340..380. The earlier click at x 700 is the reverse case: inside the unturned span of
        // 540..740, outside the turned one.
        Click(new Vector2(640f, 450f));
        Assert.Equal(["bar"], clicks);
        var r = Affine(bar);
        Assert.Equal(new Rect(620f, 260f, 40f, 200f), r);
    }

    [Fact]
    public void A_scaled_element_shrinks_about_its_pivot()
    {
        var canvas = NewCanvas();
        var star = Box("star", canvas, 100f, 100f, 80f, 80f);
        star.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre would shift the box, so the position moves by half the
        // size (100 + 40) to keep it over 100..180.
        star.AnchoredPosition = new Vector2(140f, 140f);
        star.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ImageOn(star);
        Host.RunFrame();

        // Half scale about (140, 140) leaves 120..160 on both axes, and the top edge at 160
        // becomes 720 - 160 = 560 when measured from the top.
        Assert.Equal(new Rect(120f, 720f - 160f, 40f, 40f), DrawnRects()[0]);
    }

    /// <summary>
    /// Rounds the screen rect to two decimals, because a quarter turn made from a float quaternion
    /// doesn't land on exact whole numbers.
    /// </summary>
    private static Rect Affine(RectTransform rt)
    {
        var r = rt.ScreenRect;
        return new Rect(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
    }
}
