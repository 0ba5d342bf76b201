/*
 * Tests GuiTexture, whose rectangle is its PixelInset in pixels from the bottom left, shifted by
 * the transform's position as a share of the screen. Pad builds one, and the tests query it
 * directly or run a frame and read the draw list.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Gui;

public sealed class GuiTextureTests : HeadlessTest
{
    private static readonly Texture2D Picture = new("pad", 8, 8);

    private GuiTexture Pad(string name, Rect inset, float z = 0f)
    {
        var go = new GameObject(name);
        // With x and y at zero the inset alone places the texture; z only sets the drawing order.
        go.Transform.Position = new Vector3(0f, 0f, z);
        var t = go.AddComponent<GuiTexture>();
        t.Texture = Picture;
        t.PixelInset = inset;
        return t;
    }

    // The pedal pad of a right-handed layout at 1280x720: 40 px from the left, 32 px up.
    [Theory]
    [InlineData(40f, 32f, true)]
    [InlineData(131f, 245f, true)]
    [InlineData(132f, 100f, false)]
    [InlineData(100f, 246f, false)]
    [InlineData(39f, 100f, false)]
    [InlineData(100f, 31f, false)]
    public void Hit_tests_use_bottom_left_pixels(float x, float y, bool hit)
    {
        // The far edges are outside: 40 + 92 = 132 and 32 + 214 = 246.
        var pad = Pad("LeftPad", new Rect(40f, 32f, 92f, 214f));

        Assert.Equal(hit, pad.HitTest(new Vector2(x, y)));
    }

    [Fact]
    public void The_transform_position_moves_it_by_shares_of_the_screen()
    {
        var pad = Pad("BreakButton", new Rect(-48f, 10f, 96f, 96f));
        pad.Transform.Position = new Vector3(0.5f, 0.25f, 0f);

        // On a 1280 by 720 screen, x = 0.5 x 1280 - 48 = 592 and y = 0.25 x 720 + 10 = 190.
        Assert.Equal(new Rect(592f, 190f, 96f, 96f), pad.ScreenRect);
        Assert.True(pad.HitTest(new Vector2(640f, 200f)));
    }

    [Fact]
    public void Enabled_textures_are_drawn_top_left_by_z_under_the_gui()
    {
        // The knob is created first but has the higher z, so it must come after the pad.
        var knob = Pad("knob", new Rect(50f, 40f, 20f, 20f), z: 1f);
        Pad("pad", new Rect(40f, 32f, 92f, 214f));
        var hidden = Pad("hidden", new Rect(0f, 0f, 10f, 10f));
        hidden.Enabled = false;
        knob.Color = new Vector4(1f, 1f, 1f, 0.5f);
        Spawn<GuiProbe>("hud").Draw = () => GUI.Label(new Rect(0f, 0f, 100f, 20f), "hud");
        Host.RunFrame();

        var list = Runtime.GuiSystem.DrawList;
        Assert.Equal(3, list.Count);
        // The draw list counts from the top, so y is the screen height less the rectangle's upper
        // edge: 720 - (32 + 214) = 474.
        Assert.Equal(new Rect(40f, 720f - 246f, 92f, 214f), list[0].Rect);
        Assert.Equal(new Rect(50f, 720f - 60f, 20f, 20f), list[1].Rect);
        Assert.Equal(new Vector4(1f, 1f, 1f, 0.5f), list[1].Color);
        Assert.Equal(GuiDrawKind.Text, list[2].Kind);
    }

    [Fact]
    public void An_inactive_object_draws_no_texture()
    {
        var pad = Pad("pad", new Rect(40f, 32f, 92f, 214f));
        // Here the component stays enabled and only its object is switched off.
        pad.GameObject.SetActive(false);
        Host.RunFrame();

        Assert.Equal(0, Runtime.GuiSystem.DrawList.Count);
    }
}
