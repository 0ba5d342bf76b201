/*
 * Checks a vertical pad that turns a finger's height in its zone into a value from -1 to 1 and
 * tracks the press as Idle, Down, Held and Released. The tests queue input, run one frame for each
 * step and read status and position.Y, because the states advance frame by frame. A finger has to
 * begin inside the zone to count; after that it may leave it. With a mouse, the button drives the
 * states and the pointer drives the value.
 */
using System.Numerics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Controls;

public class GuiPadVerticalTests
{
    // Zone y 20..220, centre 120, half height 100; x 20..120.
    [Theory]
    [InlineData(170f, 0.5f)]
    [InlineData(70f, -0.5f)]
    [InlineData(900f, 1f)]
    [InlineData(-300f, -1f)]
    public void A_finger_that_begins_inside_gives_its_clamped_offset(float y, float expected)
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadVertical>(ControlsKit.PedalZone, "Pedal");
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(70f, 120f));
        f.Host.RunFrame();
        // Down lasts for the frame of the press; the next frame with the finger still on the
        // screen reports Held.
        Assert.Equal(TouchStatus.Down, pad.status);

        f.Host.Input.Touch(0, TouchPhase.Moved, new Vector2(70f, y));
        f.Host.RunFrame();

        Assert.Equal((TouchStatus.Held, expected), (pad.status, pad.position.Y));
    }

    [Fact]
    public void The_knob_stops_at_the_zone_edge()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadVertical>(ControlsKit.PedalZone, "Pedal");
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(70f, 120f));
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Moved, new Vector2(70f, 2000f));
        f.Host.RunFrame();

        // The knob is a square of 0.8 * 100 = 80 px. PixelInset.Y is its lower edge, so it stops
        // at 220 - 80 = 140, where its upper edge meets the top of the zone.
        float side = 0.8f * ControlsKit.PedalZone.Width;
        Assert.Equal(220f - side, ControlsKit.Knob(pad).PixelInset.Y, 3);
    }

    [Fact]
    public void On_the_frame_the_finger_lifts_the_value_stays_and_on_the_next_it_is_zero()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadVertical>(ControlsKit.PedalZone, "Pedal");
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(70f, 170f));
        f.Host.RunFrame();

        f.Host.Input.Touch(0, TouchPhase.Ended, new Vector2(70f, 170f));
        f.Host.RunFrame();
        // The value outlives the finger by one frame, so code that reacts to Released can still
        // read where the finger was.
        Assert.Equal((TouchStatus.Released, 0.5f), (pad.status, pad.position.Y));

        f.Host.RunFrame();
        Assert.Equal((TouchStatus.Idle, 0f, -1), (pad.status, pad.position.Y, pad.lastFingerId));
    }

    [Fact]
    public void A_finger_that_begins_outside_and_slides_in_does_nothing()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadVertical>(ControlsKit.PedalZone, "Pedal");
        f.Host.RunFrame();
        // x 400 is outside the zone, whose right edge is 120. The later move to (70, 200) is
        // inside it, which shows that the place of the first contact decides.
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(400f, 120f));
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Moved, new Vector2(70f, 200f));
        f.Host.RunFrame();

        Assert.Equal((TouchStatus.Idle, 0f), (pad.status, pad.position.Y));
    }

    [Fact]
    public void With_a_mouse_it_follows_the_button_and_the_pointer()
    {
        using var f = new DrivingFixture(touchMode: false);
        var pad = ControlsKit.Control<GuiPadVertical>(ControlsKit.PedalZone, "Pedal");
        f.Host.Input.MouseMove(new Vector2(70f, 170f));
        f.Host.RunFrame();
        // The pointer alone already sets the value; the states need the button.
        Assert.Equal((TouchStatus.Idle, 0.5f), (pad.status, pad.position.Y));

        f.Host.Input.MouseDown(0);
        f.Host.RunFrame();
        Assert.Equal(TouchStatus.Down, pad.status);
        // The pointer is now above the zone, but the held button keeps the press alive and the
        // value is cut from 3.8 to 1.
        f.Host.Input.MouseMove(new Vector2(70f, 500f));
        f.Host.RunFrame();
        Assert.Equal((TouchStatus.Held, 1f), (pad.status, pad.position.Y));
        f.Host.Input.MouseUp(0);
        f.Host.RunFrame();
        Assert.Equal(TouchStatus.Released, pad.status);
        f.Host.RunFrame();
        Assert.Equal(TouchStatus.Idle, pad.status);
    }

    [Fact]
    public void Disabling_it_resets_it()
    {
        using var f = new DrivingFixture(touchMode: true);
        var pad = ControlsKit.Control<GuiPadVertical>(ControlsKit.PedalZone, "Pedal");
        f.Host.RunFrame();
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(70f, 170f));
        f.Host.RunFrame();

        // Disabled with the finger still down and no frame after it: the value, the state and the
        // finger id must all be cleared at once, with -1 meaning no finger.
        pad.Enabled = false;

        Assert.Equal((TouchStatus.Idle, 0f, -1), (pad.status, pad.position.Y, pad.lastFingerId));
    }
}
