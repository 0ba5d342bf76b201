/*
 * Checks how keyboard, touch pads and tilt become the one static AxisInput vector, with steering
 * in X and drive or brake in Y. Provider creates the component under test, and touch tests first
 * build the on-screen controls through ControlsKit and choose an input mode in Config. Simulated
 * keys and fingers are then fed to the host, and frames are run so that the pads and the provider
 * pick them up. Since pads and provider update in turn, some results are expected a frame after
 * the touch that caused them.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Controls;
using Kelvardo.Game.Core;
using Kelvardo.Game.Tests.Controls;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class UniversalInputProviderTests
{
    /// <summary>
    /// InputGyro sits on the same object as the provider, so the helper serves the tilt test as
    /// well as the others.
    /// </summary>
    private static UniversalInputProvider Provider()
    {
        var go = new GameObject("DrivingInput");
        var provider = go.AddComponent<UniversalInputProvider>();
        go.AddComponent<InputGyro>();
        return provider;
    }

    [Fact]
    public void On_the_desktop_the_keyboard_axes_are_the_input()
    {
        using var f = new DrivingFixture();
        Provider();
        f.Host.Input.Down(Key.Right);
        f.Host.Input.Down(Key.Down);
        // The keys are held for a full second, so even an axis that builds up gradually has time
        // to reach its end.
        f.Host.RunSeconds(1f);

        Assert.Equal(new Vector2(1f, -1f), UniversalInputProvider.AxisInput);
    }

    [Fact]
    public void Outside_driving_the_input_is_zero_whatever_is_held()
    {
        using var f = new DrivingFixture();
        Provider();
        f.Host.Input.Down(Key.Up);
        f.Host.RunSeconds(1f);
        // The key stays down, so the zero below must come from leaving the driving step and not
        // from a release.
        Config.Step = Config.stepPause;
        f.Host.RunFrame();

        Assert.Equal(Vector2.Zero, UniversalInputProvider.AxisInput);
    }

    [Fact]
    public void A_second_provider_removes_itself()
    {
        using var f = new DrivingFixture();
        var first = Provider();
        var second = Provider();
        // The first provider keeps the static instance; the second is checked after a frame, by
        // which time its removal must be complete.
        f.Host.RunFrame();

        Assert.Same(first, UniversalInputProvider.instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void In_buttons_mode_the_slider_steers_and_a_released_slider_gives_its_value_once_more()
    {
        using var f = new DrivingFixture(touchMode: true);
        Config.inputMode = Config.InputMode.Buttons;
        ControlsKit.Gui();
        Provider();
        f.Host.RunFrame();

        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(1125f, 70f)); // slider, half right
        f.Host.Input.Touch(1, TouchPhase.Began, new Vector2(70f, 220f - 1f)); // pedal, almost full
        f.Host.RunFrame();
        f.Host.RunFrame();
        Assert.Equal(0.5f, UniversalInputProvider.AxisInput.X, 4);
        Assert.Equal(0.99f, UniversalInputProvider.AxisInput.Y, 3);

        f.Host.Input.Touch(0, TouchPhase.Ended, new Vector2(1125f, 70f));
        f.Host.RunFrame();
        // The frame that sees the finger lift still reports the old 0.5, and the next one drops to
        // 0. Code that reads the axis must expect this one late value.
        Assert.Equal(0.5f, UniversalInputProvider.AxisInput.X, 4);
        f.Host.RunFrame();
        Assert.Equal(0f, UniversalInputProvider.AxisInput.X);
    }

    [Fact]
    public void In_wheel_mode_a_finger_on_the_wheel_switches_the_camera_pad_off_until_it_lifts()
    {
        using var f = new DrivingFixture(touchMode: true);
        Config.inputMode = Config.InputMode.Wheel;
        var gui = ControlsKit.Gui();
        Provider();
        f.Host.RunFrame();

        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(1000f, 200f));
        f.Host.RunFrame();
        Assert.False(gui.padCenterPad!.Enabled);
        f.Host.Input.Touch(0, TouchPhase.Moved, new Vector2(1080f, 120f)); // a quarter turn clockwise
        f.Host.RunFrame();
        // A quarter turn is 90 degrees and full steering lies at 250, so X is 0.36.
        Assert.Equal(90f / 250f, UniversalInputProvider.AxisInput.X, 3);

        f.Host.Input.Touch(0, TouchPhase.Ended, new Vector2(1080f, 120f));
        f.Host.RunFrame();
        // Release takes two frames: the wheel pad goes idle in the first, and by the second the
        // camera pad is back on and steering is zero.
        Assert.Equal(TouchStatus.Idle, gui.padSteerPad!.status);
        f.Host.RunFrame();
        Assert.True(gui.padCenterPad.Enabled);
        Assert.Equal(0f, UniversalInputProvider.AxisInput.X);
    }

    [Fact]
    public void In_buttons_mode_a_finger_on_the_slider_leaves_the_camera_pad_on()
    {
        using var f = new DrivingFixture(touchMode: true);
        Config.inputMode = Config.InputMode.Buttons;
        var gui = ControlsKit.Gui();
        Provider();
        // The same slider position as in the steering test, so the finger is really on a control
        // while the camera pad is checked.
        f.Host.Input.Touch(0, TouchPhase.Began, new Vector2(1125f, 70f));
        f.Host.RunFrames(2);

        Assert.True(gui.padCenterPad!.Enabled);
    }

    [Fact]
    public void In_tilt_mode_with_no_pedal_the_car_steers_but_does_not_move()
    {
        using var f = new DrivingFixture(touchMode: true);
        Config.inputMode = Config.InputMode.Gyro;
        ControlsKit.Gui();
        Provider();
        f.Host.Input.Acceleration(new Vector3(-0.2f, 0f, 0f));
        f.Host.RunFrames(2);

        // A sideways reading of -0.2 gives -18/35, about half lock to the left, and Y stays
        // exactly 0 because no pedal is touched.
        Assert.Equal(new Vector2(-18f / 35f, 0f), UniversalInputProvider.AxisInput);
    }

    [Fact]
    public void In_touch_mode_without_the_in_game_gui_the_keyboard_still_drives()
    {
        // ControlsKit.Gui is deliberately not called, so the provider finds no pads and has to use
        // the keys.
        using var f = new DrivingFixture(touchMode: true);
        Provider();
        f.Host.Input.Down(Key.Up);
        f.Host.RunSeconds(1f);

        Assert.Equal(new Vector2(0f, 1f), UniversalInputProvider.AxisInput);
    }

    [Fact]
    public void The_siren_button_raises_the_siren_event_once_per_press()
    {
        using var f = new DrivingFixture(touchMode: true);
        ControlsKit.Gui();
        Provider();
        int raised = 0;
        void Count() => raised++;
        // The event is static, so the handler would outlive this test if the finally block did not
        // remove it.
        UniversalInputProvider.SirenButtonPressed += Count;
        try
        {
            f.Host.RunFrame();
            f.Host.Input.Touch(4, TouchPhase.Began, new Vector2(640f, 80f));
            // The finger rests for three frames, so raising the event per frame held, or again on
            // release, would push the count past 1.
            f.Host.RunFrames(3);
            f.Host.Input.Touch(4, TouchPhase.Ended, new Vector2(640f, 80f));
            f.Host.RunFrames(2);
            Assert.Equal(1, raised);
        }
        finally
        {
            UniversalInputProvider.SirenButtonPressed -= Count;
        }
    }

    [Fact]
    public void Reset_input_zeroes_the_value_and_recentres_the_slider_and_the_wheel()
    {
        using var f = new DrivingFixture(touchMode: true);
        var gui = ControlsKit.Gui();
        Provider();
        f.Host.RunFrame();
        gui.padRightPad!.position = new Vector2(0.7f, 0f);
        gui.padSteerPad!.position = 0.4f;
        UniversalInputProvider.AxisInput = Vector2.One;

        UniversalInputProvider.ResetInput();

        // No frame runs after the reset, so these zeros come from the call itself and not from a
        // later update.
        Assert.Equal((Vector2.Zero, 0f, 0f), (UniversalInputProvider.AxisInput, gui.padRightPad.position.X, gui.padSteerPad.position));
    }
}
