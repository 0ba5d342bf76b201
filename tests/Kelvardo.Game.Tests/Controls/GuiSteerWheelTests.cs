/*
 * Checks a steering wheel that follows a finger circling its centre and turns the accumulated
 * angle into a value from -1 to 1. Most tests skip the host's frames: they start the wheel through
 * Wheel and feed touches straight to UpdateMe or isMoving, so that each step is exact. Only the
 * spin back after letting go needs frames, because it depends on the frame time. Angles are in
 * degrees, clockwise from up.
 */
using System.Numerics;
using Kelvardo.Engine.Gui;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Tests.Vehicle;

namespace Kelvardo.Game.Tests.Controls;

public class GuiSteerWheelTests
{
    // Zone x 900..1100, y 20..220: centre (1000, 120), dead circle 20 px.
    private static readonly Vector2 Center = new(1000f, 120f);

    /// <summary>
    /// Sine goes to x and cosine to y, so 0 is straight up and 90 is to the right: At(90) is (1080,
    /// 120). The default radius of 80 keeps the finger well outside the dead circle.
    /// </summary>
    private static Vector2 At(float degreesClockwiseFromUp, float radius = 80f)
    {
        float a = degreesClockwiseFromUp * MathF.PI / 180f;
        return Center + new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
    }

    private static GuiSteerWheel Wheel()
    {
        var wheel = ControlsKit.Control<GuiSteerWheel>(ControlsKit.WheelZone, "Wheel");
        wheel.StartMe();
        return wheel;
    }

    /// <summary>
    /// Began sets the starting angle without turning the wheel; the moves after it add up. The two
    /// angles must differ, as a zero direction would never advance the loop, and their distance
    /// should be a multiple of stepDegrees or the drag stops short of the end.
    /// </summary>
    private static void Drag(GuiSteerWheel wheel, float from, float to, float stepDegrees = 10f)
    {
        wheel.UpdateMe(new Touch(0, TouchPhase.Began, At(from), Vector2.Zero));
        float dir = MathF.Sign(to - from);
        // The small tolerance keeps the last step when repeated float additions land just past the
        // target.
        for (float a = from + dir * stepDegrees; dir * (to - a) >= -1e-3f; a += dir * stepDegrees)
            wheel.UpdateMe(new Touch(0, TouchPhase.Moved, At(a), Vector2.Zero));
    }

    [Theory]
    // Finger path in degrees clockwise from up, on either side; the wheel follows it.
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, -90f, -90f)]
    [InlineData(-170f, -60f, 110f)]
    [InlineData(60f, 170f, 110f)]
    public void Turning_the_finger_around_the_centre_turns_the_wheel_the_same_way(float from, float to, float angle)
    {
        using var f = new DrivingFixture(touchMode: true);
        var wheel = Wheel();

        Drag(wheel, from, to);

        Assert.Equal(angle, wheel.wheelAngle, 2);
        // Full lock is 250 degrees, so 90 gives 0.36 and 110 gives 0.44.
        Assert.Equal(angle / 250f, wheel.position, 4);
    }

    [Fact]
    public void At_125_degrees_the_value_is_one_half_and_past_250_it_is_clamped()
    {
        using var f = new DrivingFixture(touchMode: true);
        var wheel = Wheel();
        wheel.wheelAngle = 125f;
        wheel.UpdateMe(new Touch(0, TouchPhase.Began, At(0f), Vector2.Zero));
        Assert.Equal(0.5f, wheel.position, 4);

        // Two more half turns clockwise on the right side.
        for (int lap = 0; lap < 2; lap++)
        {
            // Each lap adds 10 here and 160 in the drag, so the first would already reach 125 +
            // 170 = 295.
            wheel.UpdateMe(new Touch(0, TouchPhase.Moved, At(10f), Vector2.Zero));
            Drag(wheel, 10f, 170f);
            // Puts the finger back at the top as a new press; a move there would count as turning
            // back.
            wheel.UpdateMe(new Touch(0, TouchPhase.Began, At(0f), Vector2.Zero));
        }
        Assert.Equal(250f, wheel.wheelAngle);
        Assert.Equal(1f, wheel.position);
    }

    [Fact]
    public void Inside_the_dead_circle_the_wheel_holds_but_the_next_move_counts_from_the_last_angle_seen()
    {
        using var f = new DrivingFixture(touchMode: true);
        var wheel = Wheel();
        wheel.UpdateMe(new Touch(0, TouchPhase.Began, At(0f), Vector2.Zero));

        wheel.isMoving(At(90f, radius: 10f));
        Assert.Equal(0f, wheel.wheelAngle);
        // The angle seen is updated even while the wheel holds, so the move to 100 adds 100 - 90 =
        // 10 and not 100.
        Assert.Equal(90f, wheel.wheelTempAngle, 3);

        wheel.isMoving(At(100f));
        Assert.Equal(10f, wheel.wheelAngle, 2);
    }

    [Fact]
    public void Let_go_the_value_drops_at_once_while_the_picture_spins_back()
    {
        using var f = new DrivingFixture(touchMode: true, frameTime: 0.05f);
        var wheel = Wheel();
        Drag(wheel, 0f, 90f);
        wheel.UpdateMe(new Touch(0, TouchPhase.Ended, At(90f), Vector2.Zero));
        Assert.Equal(TouchStatus.Released, wheel.status);

        wheel.ResetPad();
        Assert.Equal((0f, -1), (wheel.position, wheel.lastFingerId));
        Assert.Equal(90f, wheel.wheelAngle, 2);

        // The picture returns by 40 degrees per frame of 0.05 s, which is 800 degrees a second.
        // The third step has only 10 left and stops at zero instead of swinging to -30.
        f.Host.RunFrame();
        Assert.Equal(50f, wheel.wheelAngle, 2);
        f.Host.RunFrame();
        Assert.Equal(10f, wheel.wheelAngle, 2);
        f.Host.RunFrame();
        Assert.Equal(0f, wheel.wheelAngle);
    }

    [Fact]
    public void Started_it_hides_its_picture_and_draws_itself_in_the_gui_frame()
    {
        using var f = new DrivingFixture(touchMode: true);
        var wheel = Wheel();

        Assert.False(wheel.GetComponent<GuiTexture>()!.Enabled);
        // Touches count y from the bottom, the GUI from the top, so y is flipped against the
        // screen height of 720. The rectangle starts at the zone's upper edge, 720 - 220 = 500.
        Assert.Equal(new Vector2(1000f, 720f - 120f), wheel.wheelCenter);
        Assert.Equal(new Rect(900f, 720f - 220f, 200f, 200f), wheel.wheelPosition);
        Assert.NotNull(wheel.wheelTexture);
    }
}
