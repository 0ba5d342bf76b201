/*
 * Checks the horizontal slider by handing it touches directly through UpdateMe, without going
 * through the host's input. StartMe has to come first, as the slider ignores touches until then. A
 * finger that begins inside the zone is followed by its id and sets position.X between -1 and 1,
 * while the knob picture moves along. Only the easing back to zero needs host frames.
 */
using System.Numerics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Controls;

public class GuiPadHorizontaleTests
{
    /// <summary>
    /// The default y of 70 is the middle of the zone's height, so x alone decides whether a touch
    /// is inside.
    /// </summary>
    private static Touch T(TouchPhase phase, float x, float y = 70f, int finger = 0) => new(finger, phase, new Vector2(x, y), Vector2.Zero);

    [Theory]
    // Zone x 900..1200, centre 1050, half width 150.
    [InlineData(1050f, 1125f, 0.5f, TouchStatus.Held)]
    [InlineData(1050f, 975f, -0.5f, TouchStatus.Held)]
    [InlineData(1050f, 2000f, 1f, TouchStatus.Held)] // slid far past the edge: exactly 1
    [InlineData(1050f, 0f, -1f, TouchStatus.Held)]
    public void The_value_is_the_finger_offset_in_half_zones_clamped(float begin, float moveTo, float expected, int status)
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadHorizontale>(ControlsKit.SliderZone, "Slider");
        pad.StartMe();

        pad.UpdateMe(T(TouchPhase.Began, begin));
        Assert.Equal(TouchStatus.Down, pad.status);
        pad.UpdateMe(T(TouchPhase.Moved, moveTo));

        // For example, 1125 is 75 right of the centre, and 75 / 150 gives 0.5.
        Assert.Equal(expected, pad.position.X, 4);
        Assert.Equal(status, pad.status);
    }

    [Fact]
    public void The_knob_stops_at_the_zone_edges_and_rests_in_the_middle()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadHorizontale>(ControlsKit.SliderZone, "Slider");
        pad.StartMe();
        var knob = ControlsKit.Knob(pad);
        // The knob is 80 wide and PixelInset.X is its left edge. It therefore rests at 1010 and
        // stops at 1120 on the right and 900 on the left.
        float side = 0.8f * ControlsKit.SliderZone.Height;

        Assert.Equal(1050f - side / 2f, knob.PixelInset.X, 3);
        pad.UpdateMe(T(TouchPhase.Began, 1100f));
        pad.UpdateMe(T(TouchPhase.Moved, 5000f));
        Assert.Equal(1200f - side, knob.PixelInset.X, 3);
        pad.UpdateMe(T(TouchPhase.Moved, -5000f));
        Assert.Equal(900f, knob.PixelInset.X, 3);
        pad.UpdateMe(T(TouchPhase.Ended, -5000f));
        Assert.Equal(1050f - side / 2f, knob.PixelInset.X, 3);
    }

    [Fact]
    public void A_finger_that_begins_outside_never_moves_it_even_when_it_slides_in()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadHorizontale>(ControlsKit.SliderZone, "Slider");
        pad.StartMe();

        pad.UpdateMe(T(TouchPhase.Began, 500f));
        pad.UpdateMe(T(TouchPhase.Moved, 1150f));
        pad.UpdateMe(T(TouchPhase.Stationary, 1150f));

        Assert.Equal((TouchStatus.Idle, 0f, -1), (pad.status, pad.position.X, pad.lastFingerId));
    }

    [Fact]
    public void Only_the_followed_finger_moves_it_until_a_new_one_touches_down_inside()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadHorizontale>(ControlsKit.SliderZone, "Slider");
        pad.StartMe();

        pad.UpdateMe(T(TouchPhase.Began, 1125f, finger: 0));
        pad.UpdateMe(T(TouchPhase.Moved, 900f, finger: 3));
        Assert.Equal(0.5f, pad.position.X, 4);

        // A new touch inside takes over at once and sets the value without needing a move: (975 -
        // 1050) / 150 = -0.5.
        pad.UpdateMe(T(TouchPhase.Began, 975f, finger: 3));
        Assert.Equal((3, -0.5f), (pad.lastFingerId, pad.position.X));
    }

    [Fact]
    public void On_release_the_value_is_still_the_last_position_and_a_reset_clears_it()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadHorizontale>(ControlsKit.SliderZone, "Slider");
        pad.StartMe();
        pad.UpdateMe(T(TouchPhase.Began, 1125f));

        pad.UpdateMe(T(TouchPhase.Ended, 1125f));
        // The value outlives the release, so code that reacts to Released can still read where the
        // finger let go.
        Assert.Equal((TouchStatus.Released, 0.5f), (pad.status, pad.position.X));

        pad.ResetPad();
        Assert.Equal((TouchStatus.Idle, 0f, -1), (pad.status, pad.position.X, pad.lastFingerId));
    }

    [Fact]
    public void Idle_it_eases_back_to_zero_at_five_units_a_second_and_ignores_touches_before_its_start()
    {
        using var f = new DrivingFixture(touchMode: true, frameTime: 0.05f);
        var pad = ControlsKit.Control<GuiPadHorizontale>(ControlsKit.SliderZone, "Slider");
        pad.UpdateMe(T(TouchPhase.Began, 1125f));
        Assert.Equal(TouchStatus.Idle, pad.status);

        pad.StartMe();
        // Five units a second over a 0.05 s frame is 0.25 a frame: 0.6, 0.35, 0.1, then 0. The
        // last step stops at exactly zero instead of overshooting to -0.15.
        pad.position = new Vector2(0.6f, 0f);
        f.Host.RunFrame();
        Assert.Equal(0.35f, pad.position.X, 3);
        f.Host.RunFrames(2);
        Assert.Equal(0f, pad.position.X);
    }
}
