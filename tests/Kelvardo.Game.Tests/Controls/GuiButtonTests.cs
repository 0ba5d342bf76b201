/*
 * Checks the on-screen button through real input frames, by touch and by mouse. Each test builds a
 * fixture in one of the two modes, runs one frame so the button can start, then feeds input and
 * steps on. The ButtonPressed events are collected in a list, true for a press and false for a
 * release.
 */
using System.Numerics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Controls;

public class GuiButtonTests
{
    // Zone x 600..680, y 40..120.
    [Fact]
    public void A_touch_raises_pressed_once_and_released_once_and_tells_the_quarter()
    {
        using var f = new DrivingFixture(touchMode: true);
        var button = ControlsKit.Control<GuiButton>(ControlsKit.SirenZone, "Siren");
        var events = new List<bool>();
        button.ButtonPressed += events.Add;
        f.Host.RunFrame();

        f.Host.Input.Touch(2, TouchPhase.Began, new Vector2(610f, 110f));
        f.Host.RunFrame();
        // x = 610 is left of the zone's middle at 640, so left is set.
        Assert.Equal((TouchStatus.Down, true, false), (button.status, button.left, button.up));
        f.Host.RunFrames(3);
        Assert.Equal(TouchStatus.Held, button.status);
        f.Host.Input.Touch(2, TouchPhase.Ended, new Vector2(610f, 110f));
        f.Host.RunFrame();
        Assert.Equal(TouchStatus.Released, button.status);
        // Released lasts a single frame; the next one returns the button to Idle and forgets the
        // finger.
        f.Host.RunFrame();

        Assert.Equal([true, false], events);
        Assert.Equal((TouchStatus.Idle, -1), (button.status, button.lastFingerId));
    }

    [Fact]
    public void A_click_inside_raises_both_and_a_click_outside_nothing()
    {
        using var f = new DrivingFixture(touchMode: false);
        var button = ControlsKit.Control<GuiButton>(ControlsKit.SirenZone, "Siren");
        var events = new List<bool>();
        button.ButtonPressed += events.Add;
        f.Host.RunFrame();

        // The outside click comes first, while the list is still empty, so a stray event can't
        // hide among the valid ones.
        f.Host.Input.MouseMove(new Vector2(300f, 300f));
        f.Host.Input.MouseDown(0);
        f.Host.RunFrame();
        f.Host.Input.MouseUp(0);
        f.Host.RunFrame();
        Assert.Empty(events);

        f.Host.Input.MouseMove(new Vector2(640f, 80f));
        f.Host.Input.MouseDown(0);
        f.Host.RunFrames(2);
        f.Host.Input.MouseUp(0);
        f.Host.RunFrames(2);
        Assert.Equal([true, false], events);
    }

    [Fact]
    public void Its_zone_is_the_picture_moved_by_its_screen_position()
    {
        using var f = new DrivingFixture(touchMode: true);
        var button = ControlsKit.Control<GuiButton>(ControlsKit.SirenZone, "Siren");
        // The position is a fraction of the 1280x720 screen: 0.5 adds 640 pixels to X and 0.25
        // adds 180 to Y.
        button.Transform.Position = new Vector3(0.5f, 0.25f, 0f);
        f.Host.RunFrame();

        Assert.Equal(ControlsKit.SirenZone with { X = 600f + 640f, Y = 40f + 180f }, button.touchZone);
    }
}
