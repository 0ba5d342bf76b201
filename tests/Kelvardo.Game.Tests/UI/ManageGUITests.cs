/*
 * Checks the in-game GUI at two levels. The layout tests call GuiLayout.Compute with plain numbers
 * and need no scene, so they pin sizes and places exactly. The scene tests start a
 * DrivingScreenScene, run a frame so the GUI can place its controls, then compare the live
 * controls with the layout or send mouse clicks through the host. Game state travels through the
 * static Config, which the click test both writes and reads.
 */
using System.Numerics;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Rendering;
using Kelvardo.Game.Core;
using Kelvardo.Game.UI;

namespace Kelvardo.Game.Tests.UI;

public class ManageGUITests
{
    /// <summary>
    /// Names the flag that goes to Compute as true; Plain passes all three as false, so no case
    /// mixes two classes.
    /// </summary>
    public enum ScreenClass { Plain, Tablette, MiniTablette, Mini }

    // Sizes by screen class: caps for tablets follow the density, small phones use their own table.
    [Theory]
    [InlineData(ScreenClass.Plain, 1f, 1f, 160f, 198f, 80f, 60f, 32f, 8f, 8f)]
    [InlineData(ScreenClass.Tablette, 1.6f, 1.5f, 96f, 140.4878f, 66.4976f, 46.8293f, 29.9707f, 7.4927f, 12f)]
    [InlineData(ScreenClass.Tablette, 1.6f, 1.5f, 400f, 316.8f, 128f, 96f, 51.2f, 12.8f, 12f)]
    [InlineData(ScreenClass.MiniTablette, 1.6f, 1.5f, 280f, 281.0980f, 117.1242f, 87.8431f, 46.8497f, 11.7124f, 11.7124f)]
    [InlineData(ScreenClass.Mini, 0.8f, 0.8f, 160f, 163.2f, 64f, 48f, 16f, 6.4f, 6.4f)]
    public void Sizes_follow_the_screen_class(ScreenClass screen, float wr, float hr, float dpi,
        float pad, float oneButton, float cameraX, float pad32, float pad8, float padY8)
    {
        // At 400 dpi the tablet's sizes are plain scaling: 198 x 1.6 = 316.8 for the pad and 8 x
        // 1.5 = 12 for padY_8. At 96 dpi the cap holds the pad at 140.4878, while padY_8 stays 12.
        // The mini tablet's padY_8 is capped as well and equals its pad_8. The small phone starts
        // from other base numbers: 163.2 is 204 x 0.8 and 16 is 20 x 0.8.
        var g = GuiLayout.Compute(1280, 720, wr, hr, dpi,
            screen == ScreenClass.Tablette, screen == ScreenClass.MiniTablette, screen == ScreenClass.Mini, leftHand: false);

        Assert.Equal(pad, g.size_Pad, 3);
        Assert.Equal(oneButton, g.size_OneBTX, 3);
        Assert.Equal(cameraX, g.size_CameraX, 3);
        Assert.Equal(pad32, g.pad_32, 3);
        Assert.Equal(pad8, g.pad_8, 3);
        Assert.Equal(padY8, g.padY_8, 3);
    }

    /// <summary>
    /// With all ratios at 1 the margins can be read off the numbers. RightPad and SteerPad both end
    /// at 768, which is 800 - 32. LeftPad ends at 132.4 and BreakButton starts 32 further on, at
    /// 164.4. CenterPad runs from 265.8 to 534.2, so its middle is 400, half the width.
    /// </summary>
    [Fact]
    public void Right_handed_controls_sit_where_the_layout_puts_them()
    {
        var g = GuiLayout.Compute(800, 480, 1f, 1f, 160f, false, false, false, leftHand: false);

        AssertRect(new Rect(40f, 32f, 92.4f, 213.84f), g.LeftPad);
        AssertRect(new Rect(490.8f, 40f, 277.2f, 92.4f), g.RightPad);
        AssertRect(new Rect(550.2f, 32f, 217.8f, 217.8f), g.SteerPad);
        AssertRect(new Rect(164.4f, 32f, 96f, 96f), g.BreakButton);
        AssertRect(new Rect(265.8f, 168f, 268.4f, 240f), g.CenterPad);
        AssertRect(new Rect(0f, 0f, 60f, 60f), g.rectPause);
        AssertRect(new Rect(72f, 0f, 60f, 60f), g.rectCam);
        Assert.Equal((0f, 80f, 5f), (g.posXTool, g.size_ToolX, g.posYTool));
    }

    /// <summary>
    /// The rects keep their names whichever side they are on: in the left-handed layout LeftPad
    /// lies on the right. Mirroring x means taking the width less the old right edge, so LeftPad
    /// moves to 800 - 132.4 = 667.6 and BreakButton to 800 - 260.4 = 539.6.
    /// </summary>
    [Fact]
    public void A_left_handed_layout_puts_the_steering_on_the_left_and_the_pedal_and_siren_on_the_right()
    {
        const float w = 800f;
        var right = GuiLayout.Compute(800, 480, 1f, 1f, 160f, false, false, false, leftHand: false);
        var left = GuiLayout.Compute(800, 480, 1f, 1f, 160f, false, false, false, leftHand: true);

        Assert.Equal(left.pad_32, left.RightPad.X, 3);
        Assert.Equal(left.pad_32, left.SteerPad.X, 3);
        // Mirror images of the right-handed places.
        Assert.Equal(w - right.LeftPad.XMax, left.LeftPad.X, 3);
        Assert.Equal(w - right.BreakButton.XMax, left.BreakButton.X, 3);
        Assert.True(left.LeftPad.X > w / 2f && left.BreakButton.X > w / 2f);
        // The mirrored button ends at 635.6, which leaves the 32 margin before LeftPad at 667.6.
        Assert.True(left.BreakButton.XMax <= left.LeftPad.X);
        // CenterPad is symmetric about the middle of the screen, so changing hands must leave it
        // where it is.
        Assert.Equal(right.CenterPad, left.CenterPad);
    }

    [Fact]
    public void Created_in_a_scene_it_places_tints_and_starts_the_controls()
    {
        using var scene = new DrivingScreenScene().Start();
        scene.Host.RunFrame();
        var gui = scene.Gui;
        // The expected layout is worked out after the frame, from the same Config values that the
        // GUI used, so the rects can be compared without rounding.
        var layout = GuiLayout.FromConfig(Screen.Width, Screen.Height);

        Assert.True(Config.Tablette);
        Assert.Equal(layout.LeftPad, gui.guiLeftPad!.ScreenRect);
        Assert.Equal(layout.CenterPad, gui.guiCenterPad!.ScreenRect);
        Assert.Equal(layout.BreakButton, gui.guiBreak!.ScreenRect);
        Assert.Equal(ManageGUI.ControlTint, gui.guiLeftPad.Color);
        // The centre pad keeps plain white at full opacity, unlike the left pad, which takes the
        // control tint.
        Assert.Equal(Vector4.One, gui.guiCenterPad.Color);
        // The slider and the wheel were started on their placed pictures; the wheel draws itself.
        Assert.True(gui.padRightPad!.isActive);
        Assert.Equal(layout.RightPad, gui.padRightPad.touchZone);
        Assert.Equal(layout.SteerPad, gui.padSteerPad!.touchZone);
        Assert.False(gui.guiSteerPad!.Enabled);
        Assert.Equal(layout.LeftPad, gui.padLeftPad!.touchZone);
        Assert.Equal(0.8f * layout.LeftPad.Width, gui.padLeftPad.mobilePad!.PixelInset.Width, 3);
    }

    [Fact]
    public void The_siren_button_shows_its_on_and_off_pictures()
    {
        var off = TextureGenerator.Solid("off", 2, 2, Color.Black);
        var on = TextureGenerator.Solid("on", 2, 2, Color.Red);
        using var scene = new DrivingScreenScene();
        // The pictures are registered after the constructor has made the fixture and before Start
        // builds the scene, so they are there when the button asks for them.
        Resources.RegisterAsset("img/break0", () => off);
        Resources.RegisterAsset("img/break1", () => on);
        scene.Start();
        scene.Host.RunFrame();
        var gui = scene.Gui;

        // Nothing has called RefreshBreakTexture in this test yet, so the GUI itself swapped the
        // white picture from Build for the "off" one.
        Assert.Same(off, gui.guiBreak!.Texture);
        gui.RefreshBreakTexture(true);
        Assert.Same(on, gui.guiBreak.Texture);
        gui.RefreshBreakTexture(false);
        Assert.Same(off, gui.guiBreak.Texture);
    }

    [Theory]
    [InlineData(Config.stepInGame, true)]
    [InlineData(Config.stepInGameButNotReady, true)]
    [InlineData(Config.stepRotation, true)]
    [InlineData(Config.stepPause, true)]
    [InlineData(Config.stepIntroCam, false)]
    [InlineData(Config.stepLoadingMission, false)]
    [InlineData(Config.stepWinMission, false)]
    [InlineData(Config.stepFinFailed, false)]
    [InlineData(Config.stepRefuel, false)]
    public void The_pause_button_shows_while_driving_settling_or_paused(int step, bool shown) =>
        Assert.Equal(shown, ManageGUI.ShowsPauseButton(step));

    [Fact]
    public void Clicking_the_pause_button_opens_the_pause_and_clicking_again_closes_it()
    {
        using var scene = new DrivingScreenScene().Start();
        scene.Host.RunFrame();
        Config.Step = Config.stepInGame;
        var pause = scene.Gui.rectPause;
        // The button's rect counts y from the top and the mouse from the bottom, hence the flip:
        // on a screen 720 high, a centre 30 from the top is 690 from the bottom. The same point
        // serves both clicks because the button stays in place during the pause.
        var point = new Vector2(pause.Center.X, Screen.Height - pause.Center.Y);

        Click(scene.Host, point);
        Assert.Equal(Config.stepPause, Config.Step);
        Click(scene.Host, point);
        Assert.Equal(Config.stepInGame, Config.Step);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the GUI sees the button go down and then come
    /// up. One click therefore costs two frames, and both have run when this returns.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 bottomLeft)
    {
        host.Input.MouseMove(bottomLeft);
        host.Input.MouseDown(0);
        host.RunFrame();
        host.Input.MouseUp(0);
        host.RunFrame();
    }

    /// <summary>
    /// Compares to three decimals, since places such as 490.8 and 213.84 come out of float
    /// arithmetic and an exact Rect comparison could fail on the last bits.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
