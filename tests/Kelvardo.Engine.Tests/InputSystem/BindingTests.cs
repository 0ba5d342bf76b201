/*
 * Feeds keys and pad values to the headless input and reads them back through the static Input
 * class. Input set between frames is taken up by the next frame, so each check runs at least one
 * frame first. Axis values can be read after the frame, but a press lasts a single frame, so
 * PadProbe and KeyProbe collect presses during Update into a list that the test handed them.
 */
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Tests.Support;
using EngineInput = Kelvardo.Engine.InputSystem.Input;

namespace Kelvardo.Engine.Tests.InputSystem;

/// <summary>Gamepad controls and the keys of the two driving axes, as the player binds them.</summary>
public sealed class BindingTests : HeadlessTest
{
    [Fact]
    public void A_rebound_axis_follows_its_new_keys_and_no_longer_the_old_ones()
    {
        Runtime.Input.SetAxisBinding("Vertical", new AxisBinding(Key.K, Key.I, Key.None, Key.None, GamepadControl.None, GamepadControl.None));
        Host.Input.Down(Key.Up);
        Host.Input.Down(Key.W);
        // Up and W are default keys for this axis. Thirty frames is longer than a full ramp, so a
        // leftover binding would show.
        Host.RunFrames(30);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Vertical"));

        Host.Input.Down(Key.I);
        Host.RunFrames(30);
        Assert.Equal(1f, EngineInput.GetAxis("Vertical"), 3);

        Runtime.Input.SetAxisBinding("Vertical", InputState.DefaultVertical);
        Host.Input.Up(Key.I);
        Host.RunFrame();
        Assert.Equal(1f, EngineInput.GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// Pad values skip the keyboard's ramp: 0.8 is there in full after one frame. Left trigger and
    /// stick left count as negative, and A drives no axis by default.
    /// </summary>
    [Theory]
    [InlineData(GamepadControl.RightTrigger, 0.8f, "Vertical", 0.8f)]
    [InlineData(GamepadControl.LeftTrigger, 0.6f, "Vertical", -0.6f)]
    [InlineData(GamepadControl.LeftStickLeft, 0.5f, "Horizontal", -0.5f)]
    [InlineData(GamepadControl.LeftStickRight, 1f, "Horizontal", 1f)]
    [InlineData(GamepadControl.A, 1f, "Horizontal", 0f)]
    public void The_default_pad_controls_drive_the_axes_at_their_own_strength(GamepadControl control, float value, string axis, float expected)
    {
        Runtime.Input.SetGamepad(control, value);
        Host.RunFrame();
        Assert.Equal(expected, EngineInput.GetAxis(axis), 4);
    }

    [Fact]
    public void A_pad_control_is_pressed_once_when_it_crosses_half_and_held_values_do_not_repeat()
    {
        Runtime.Input.SetGamepad(GamepadControl.Y, 0.3f);
        Host.RunFrame();
        Assert.False(EngineInput.TryGetGamepadDown(out _));

        // Edges are read during the frame, so the test looks from inside one.
        var seen = new List<GamepadControl>();
        var probe = new Kelvardo.Engine.Core.GameObject("probe").AddComponent<PadProbe>();
        probe.Seen = seen;
        // Going from 0.3 to 0.9 crosses half and counts as one press; the second frame at 0.9 adds
        // nothing.
        Runtime.Input.SetGamepad(GamepadControl.Y, 0.9f);
        Host.RunFrame();
        Host.RunFrame();
        Runtime.Input.SetGamepad(GamepadControl.Y, 0f);
        Host.RunFrame();
        // Sent along with a real press of Start: NaN must neither count as a press of Y nor be
        // stored, so Y reads 0 at the end.
        Runtime.Input.SetGamepad(GamepadControl.Y, float.NaN);
        Runtime.Input.SetGamepad(GamepadControl.Start, 1f);
        Host.RunFrame();

        Assert.Equal([GamepadControl.Y, GamepadControl.Start], seen);
        Assert.Equal(0f, EngineInput.GetGamepad(GamepadControl.Y));
    }

    [Fact]
    public void The_first_key_pressed_in_a_frame_is_reported_for_a_binding_prompt()
    {
        var seen = new List<Key>();
        new Kelvardo.Engine.Core.GameObject("probe").AddComponent<KeyProbe>().Seen = seen;
        // A frame without any press comes first and another comes last, so the single J shows that
        // nothing is reported while no key goes down.
        Host.RunFrame();
        Host.Input.Press(Key.J);
        Host.RunFrame();
        Host.RunFrame();
        Assert.Equal([Key.J], seen);
    }

    private sealed class PadProbe : Kelvardo.Engine.Core.Behaviour
    {
        public List<GamepadControl>? Seen;

        protected internal override void Update()
        {
            if (EngineInput.TryGetGamepadDown(out var c)) Seen?.Add(c);
        }
    }

    private sealed class KeyProbe : Kelvardo.Engine.Core.Behaviour
    {
        public List<Key>? Seen;

        protected internal override void Update()
        {
            if (EngineInput.TryGetKeyDown(out var k)) Seen?.Add(k);
        }
    }
}
