/*
 * Checks a touch pad that reports a finger's offset from the centre of its zone and how much that
 * offset changed since the frame before. Each test places a GuiPad with ControlsKit, queues touch
 * or mouse events on the fixture's host and runs a frame for the pad to take them in, then reads
 * its state. Positions are screen pixels, and touchMode decides whether touches or the mouse drive
 * the pad.
 */
using System.Numerics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Controls;

public class GuiPadTests
{
    // Zone x 500..700, y 300..500: centre (600, 400).
    [Fact]
    public void A_first_touch_inside_presses_it_and_moving_gives_a_scaled_delta()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPad>(ControlsKit.CameraZone, "CameraPad");
        f.Host.RunFrame();

        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(610f, 400f));
        f.Host.RunFrame();
        Assert.True(pad.Pressed);
        // The offset is 610 - 600 = 10, but the delta is zero on the frame of the press, which has
        // no earlier offset to compare with.
        Assert.Equal((new Vector2(10f, 0f), Vector2.Zero), (pad.AxisInput, pad.InputDelta));

        f.Host.Input.Touch(0, TouchPhase.Moved, new Vector2(660f, 420f));
        f.Host.RunFrame();
        Assert.Equal(new Vector2(60f, 20f), pad.AxisInput);
        // The offset went from (10, 0) to (60, 20) and the delta is a fifth of that change: 50 *
        // 0.2 = 10 and 20 * 0.2 = 4.
        Assert.Equal(10f, pad.InputDelta.X, 4);
        Assert.Equal(4f, pad.InputDelta.Y, 4);

        // Pressed, it follows the first touch wherever it goes.
        f.Host.Input.Touch(0, TouchPhase.Moved, new Vector2(1000f, 420f));
        f.Host.RunFrame();
        Assert.True(pad.Pressed);
        Assert.Equal(400f, pad.AxisInput.X);
    }

    [Fact]
    public void Touched_second_while_a_finger_rests_elsewhere_it_stays_unpressed()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPad>(ControlsKit.CameraZone, "CameraPad");
        // Finger 0 stays down outside the zone, so finger 1 is not the first touch and is ignored
        // even at the exact centre.
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(70f, 120f));
        f.Host.RunFrame();
        f.Host.Input.Touch(1, TouchPhase.Began, new Vector2(600f, 400f));
        f.Host.RunFrame();

        Assert.False(pad.Pressed);
    }

    [Fact]
    public void Lifted_it_keeps_its_offset_stops_turning_and_a_new_press_starts_without_a_jump()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPad>(ControlsKit.CameraZone, "CameraPad");
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(600f, 400f));
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Moved, new Vector2(650f, 400f));
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Ended, new Vector2(650f, 400f));
        f.Host.RunFrame();
        // One frame handles the lift; this one runs with no touch at all, and the offset must
        // survive it.
        f.Host.RunFrame();

        Assert.False(pad.Pressed);
        Assert.Equal((new Vector2(50f, 0f), Vector2.Zero), (pad.AxisInput, pad.InputDelta));

        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(520f, 400f));
        f.Host.RunFrame();
        // Measured against the old offset of 50, the delta would be (-80 - 50) * 0.2 = -26, a
        // visible jump; a press therefore starts from its own offset.
        Assert.Equal((new Vector2(-80f, 0f), Vector2.Zero), (pad.AxisInput, pad.InputDelta));
    }

    /// <summary>
    /// Half a zone is 100 px, so (550, 450) gives (-50 / 100, 50 / 100). The last row would give 14
    /// and -9 without the clamp to -1..1.
    /// </summary>
    [Theory]
    [InlineData(700f, 400f, 1f, 0f)]
    [InlineData(550f, 450f, -0.5f, 0.5f)]
    [InlineData(2000f, -500f, 1f, -1f)]
    public void Normalized_its_offset_is_in_half_zones_clamped(float x, float y, float nx, float ny)
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPad>(ControlsKit.CameraZone, "CameraPad");
        pad.normalize = true;
        f.Host.RunFrame();

        Assert.Equal(new Vector2(nx, ny), pad.NormalizeInput(new Vector2(x, y)));
    }

    [Fact]
    public void With_a_mouse_the_left_button_held_inside_presses_it_and_disabling_resets_it()
    {
        using var f = new DrivingFixture(touchMode: false);
        var pad = ControlsKit.Control<GuiPad>(ControlsKit.CameraZone, "CameraPad");
        f.Host.Input.MouseMove(new Vector2(600f, 400f));
        f.Host.RunFrame();
        Assert.False(pad.Pressed);

        f.Host.Input.MouseDown(0);
        f.Host.RunFrame();
        f.Host.Input.MouseMove(new Vector2(630f, 400f));
        f.Host.RunFrame();
        Assert.True(pad.Pressed);
        Assert.Equal(6f, pad.InputDelta.X, 4);

        // No frame runs after this, so the reset has to happen while the pad is being disabled.
        pad.Enabled = false;
        Assert.Equal((false, Vector2.Zero, Vector2.Zero), (pad.Pressed, pad.AxisInput, pad.InputDelta));
    }
}
