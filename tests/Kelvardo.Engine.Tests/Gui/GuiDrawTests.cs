/*
 * Tests what GUI calls leave in the draw list: colour, order, clipping, texture coordinates and
 * text layout. The usual path is Draw, which hands a delegate to a GuiProbe, runs one frame and
 * returns the runtime's GuiDrawList for the test to index. Tests with several behaviours, or with
 * more frames, spawn their probes themselves. Expected text sizes rest on approximate metrics: a
 * line is 1.2 times the font size high and most letters used are 0.55 wide.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Gui;

public sealed class GuiDrawTests : HeadlessTest
{
    private static readonly Texture2D Picture = new("pic", 40, 20);

    private GuiDrawList Draw(Action draw)
    {
        // The delegate is set before the frame runs, so the list returned holds the commands of
        // that pass. Indexes into it are therefore positions in draw order.
        Spawn<GuiProbe>("probe").Draw = draw;
        Host.RunFrame();
        return Runtime.GuiSystem.DrawList;
    }

    /// <summary>
    /// The tint multiplies component by component. Background alpha 0.5 times 0.5 gives 0.25, and
    /// the text's red 0.5 times 1 stays 0.5 while its green drops to 0. The first texture stays
    /// white because a command takes the colour in force when it is issued.
    /// </summary>
    [Fact]
    public void The_colour_tints_everything_drawn_after_it()
    {
        var style = new GuiStyle("s") { TextColor = new Vector4(0.5f, 1f, 1f, 1f), BackgroundColor = new Vector4(1f, 1f, 1f, 0.5f) };
        var list = Draw(() =>
        {
            GUI.DrawTexture(new Rect(0f, 0f, 40f, 20f), Picture);
            GUI.Color = new Vector4(1f, 0f, 0f, 0.5f);
            GUI.DrawTexture(new Rect(0f, 0f, 40f, 20f), Picture);
            GUI.Label(new Rect(0f, 30f, 200f, 30f), "hi", style);
        });

        Assert.Equal(Vector4.One, list[0].Color);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0.5f), list[1].Color);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0.25f), list[2].Color); // label background
        Assert.Equal(new Vector4(0.5f, 0f, 0f, 0.5f), list[3].Color); // label text
    }

    [Fact]
    public void Every_OnGUI_starts_white_unturned_at_depth_zero()
    {
        // Leaves colour, depth and matrix changed on purpose, without restoring them, so that
        // anything leaking into the next behaviour would be recorded there.
        Spawn<GuiProbe>("first").Draw = () =>
        {
            GUI.Color = new Vector4(0f, 1f, 0f, 1f);
            GUI.Depth = 9;
            GuiUtility.RotateAroundPivot(30f, Vector2.Zero);
        };
        var seen = new List<(Vector4, int, Matrix3x2)>();
        Spawn<GuiProbe>("second").Draw = () => seen.Add((GUI.Color, GUI.Depth, GUI.Matrix));
        Host.RunFrame();

        // The single entry also shows that one frame ran this OnGUI once.
        Assert.Equal([(Vector4.One, 0, Matrix3x2.Identity)], seen);
    }

    /// <summary>
    /// Larger depths are drawn first. The probe at depth -1 is spawned first yet ends on top, and
    /// the other changes depth midway, so depth belongs to each command and not to the behaviour.
    /// The GuiTexture comes before them all.
    /// </summary>
    [Fact]
    public void Depth_orders_commands_across_behaviours_and_gui_textures_go_underneath()
    {
        var pad = new GameObject("pad").AddComponent<GuiTexture>();
        pad.Texture = Picture;
        pad.PixelInset = new Rect(10f, 10f, 100f, 50f);
        Spawn<GuiProbe>("front").Draw = () =>
        {
            GUI.Depth = -1;
            GUI.Label(new Rect(0f, 0f, 100f, 30f), "front");
        };
        Spawn<GuiProbe>("back").Draw = () =>
        {
            GUI.Depth = 3;
            GUI.Label(new Rect(0f, 0f, 100f, 30f), "back");
            GUI.Depth = 1;
            GUI.Label(new Rect(0f, 0f, 100f, 30f), "middle");
        };
        Host.RunFrame();

        var list = Runtime.GuiSystem.DrawList;
        Assert.Equal(GuiDrawKind.TexturedRect, list[0].Kind);
        Assert.Same(Picture, list[0].Texture);
        Assert.Equal(["back", "middle", "front"], GuiButtonTests.Texts(list));
    }

    [Fact]
    public void Unchanged_labels_are_laid_out_once()
    {
        const string text = "Stars collected: 1 / 2";
        Spawn<GuiProbe>("hud").Draw = () => GUI.Label(new Rect(0f, 0f, 300f, 40f), text);
        Host.RunFrame();
        // The counter is static and other tests can add to it, so it is compared with its value
        // after the first frame and not with a fixed number.
        int built = TextMeasure.LayoutsBuilt;

        Host.RunFrames(20);

        Assert.Equal(built, TextMeasure.LayoutsBuilt);
        Assert.Equal([text], GuiButtonTests.Texts(Runtime.GuiSystem.DrawList));
    }

    // Approximate metrics at size 20: "Pause" is 57 px wide (P 0.65, four letters of 0.55), a line 24 px high.
    // The box inside the padding is (10, 20, 200, 96).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.UpperCenter, 81.5f, 20f)]
    [InlineData(TextAnchor.UpperRight, 153f, 20f)]
    [InlineData(TextAnchor.MiddleLeft, 10f, 56f)]
    [InlineData(TextAnchor.MiddleCenter, 81.5f, 56f)]
    [InlineData(TextAnchor.LowerRight, 153f, 92f)]
    public void Labels_are_aligned_inside_their_padding(TextAnchor alignment, float x, float y)
    {
        // Centring gives x = 10 + (200 - 57) / 2 = 81.5 and y = 20 + (96 - 24) / 2 = 56. Right and
        // lower alignment give 10 + 200 - 57 = 153 and 20 + 96 - 24 = 92.
        var style = new GuiStyle("s") { FontSize = 20, Alignment = alignment, PaddingLeft = 10f, PaddingTop = 20f, PaddingRight = 10f, PaddingBottom = 4f };
        var list = Draw(() => GUI.Label(new Rect(0f, 0f, 220f, 120f), "Pause", style));

        var line = list[0];
        Assert.Equal(GuiDrawKind.Text, line.Kind);
        Assert.Equal(20, line.FontSize);
        // Text starts on whole pixels. MathF.Round takes a half to the even neighbour, so 81.5
        // becomes 82.
        Assert.Equal(MathF.Round(x), line.Rect.X);
        Assert.Equal(MathF.Round(y), line.Rect.Y);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_to_fit_the_width()
    {
        // "aaaa" is 4 x 0.55 x 10 = 22 px, a space 3 px.
        var style = new GuiStyle("s") { FontSize = 10, WordWrap = true };
        // Two words need 22 + 3 + 22 = 47 px and fit in 50; a third would need 72, so it wraps.
        // The newline always starts a line. The space at the break is dropped.
        var list = Draw(() => GUI.Label(new Rect(0f, 0f, 50f, 100f), "aaaa aaaa aaaa\nbb", style));

        Assert.Equal(["aaaa aaaa", "aaaa", "bb"], GuiButtonTests.Texts(list));
        // The style has no background, so the list holds only the text lines, 12 px apart.
        // CalcHeight must agree with them: 3 x 12 = 36.
        Assert.Equal([0f, 12f, 24f], list.Commands.ToArray().Select(c => c.Rect.Y));
        Assert.Equal(36f, style.CalcHeight("aaaa aaaa aaaa\nbb", 50f));
    }

    /// <summary>
    /// The widest line sets the width and the number of lines the height. An empty string still
    /// counts as one line, so it is 12 px high plus padding.
    /// </summary>
    [Fact]
    public void CalcSize_measures_lines_and_adds_padding()
    {
        var style = new GuiStyle("s") { FontSize = 10, PaddingLeft = 2f, PaddingRight = 3f, PaddingTop = 1f, PaddingBottom = 1f };

        Assert.Equal(new Vector2(22f + 5f, 12f + 2f), style.CalcSize("aaaa"));
        Assert.Equal(new Vector2(22f + 5f, 24f + 2f), style.CalcSize("aaaa\naa"));
        Assert.Equal(new Vector2(5f, 12f + 2f), style.CalcSize(""));
    }

    /// <summary>
    /// The picture is 40 by 20, twice as wide as high. Fitting it gives 100 by 50, centred at y =
    /// 25. Cropping fills the square with the middle half of the width, u from 0.25 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.StretchToFill, 0f, 0f, 100f, 100f, 0f, 0f, 1f, 1f)]
    [InlineData(ScaleMode.ScaleToFit, 0f, 25f, 100f, 50f, 0f, 0f, 1f, 1f)]
    [InlineData(ScaleMode.ScaleAndCrop, 0f, 0f, 100f, 100f, 0.25f, 0f, 0.5f, 1f)]
    public void Scale_modes_place_a_wide_texture_in_a_square(ScaleMode mode, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var list = Draw(() => GUI.DrawTexture(new Rect(0f, 0f, 100f, 100f), Picture, mode));

        Assert.Equal(new Rect(x, y, w, h), list[0].Rect);
        Assert.Equal(new Rect(u, v, uw, vh), list[0].Uv);
    }

    [Fact]
    public void Tex_coords_and_alpha_blend_reach_the_host()
    {
        var list = Draw(() => GUI.DrawTextureWithTexCoords(new Rect(5f, 5f, 10f, 10f), Picture, new Rect(0.5f, 0f, 0.5f, 1f), alphaBlend: false));

        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), list[0].Uv);
        Assert.False(list[0].AlphaBlend);
    }

    /// <summary>
    /// The group shifts (10, 10) to (110, 60) and clips to its own rectangle in screen coordinates.
    /// It adds no command itself, so the texture is at index 0. After EndGroup both offset and clip
    /// are back to the full 1280 by 720 screen.
    /// </summary>
    [Fact]
    public void A_group_moves_and_clips_its_content()
    {
        var list = Draw(() =>
        {
            GUI.BeginGroup(new Rect(100f, 50f, 200f, 100f));
            GUI.DrawTexture(new Rect(10f, 10f, 40f, 20f), Picture);
            GUI.EndGroup();
            GUI.DrawTexture(new Rect(10f, 10f, 40f, 20f), Picture);
        });

        Assert.Equal(new Rect(110f, 60f, 40f, 20f), list[0].Rect);
        Assert.Equal(new Rect(100f, 50f, 200f, 100f), list[0].Clip);
        Assert.Equal(new Rect(10f, 10f, 40f, 20f), list[1].Rect);
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), list[1].Clip);
    }

    [Fact]
    public void A_render_target_is_drawn_like_any_texture()
    {
        var minimap = new RenderTarget("minimap", 256, 256);
        var list = Draw(() => GUI.DrawTexture(new Rect(10f, 10f, 200f, 200f), minimap));

        Assert.Same(minimap, list[0].Texture);
    }

    /// <summary>
    /// The null texture must add no command at all, not even an empty one, and must log one error.
    /// </summary>
    [Fact]
    public void A_missing_texture_draws_nothing_and_is_reported()
    {
        var list = Draw(() => GUI.DrawTexture(new Rect(0f, 0f, 10f, 10f), null));

        Assert.Equal(0, list.Count);
        Assert.Single(Errors);
    }

    [Fact]
    public void Text_under_a_scaling_matrix_is_laid_out_at_its_final_pixel_size()
    {
        var style = new GuiStyle("s") { FontSize = 10 };
        var list = Draw(() =>
        {
            GUI.Matrix = Matrix3x2.CreateScale(2f);
            GUI.Label(new Rect(10f, 10f, 100f, 20f), "aaaa", style);
        });

        // The scale has already gone into the font size, 10 x 2 = 20, and into the rectangle, 4 x
        // 0.55 x 20 = 44 wide and 24 high. The command must therefore carry the identity, or the
        // text would be scaled twice.
        Assert.Equal(20, list[0].FontSize);
        Assert.Equal(new Rect(20f, 20f, 44f, 24f), list[0].Rect);
        Assert.Equal(Matrix3x2.Identity, list[0].Transform);
    }
}
