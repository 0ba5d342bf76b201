/*
 * Checks the keyboard ramp by sending keys to the headless host and comparing the axis with a
 * value worked out from the number of frames run. GetAxis gives the ramped value, while GetAxisRaw
 * jumps straight to -1, 0 or 1. RunAndRead runs a frame and then reads, so every call moves the
 * ramp one step of PerFrame.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Engine.Tests.Support;
using EngineInput = Kelvardo.Engine.InputSystem.Input;

namespace Kelvardo.Engine.Tests.InputSystem;

/// <summary>"Horizontal" and "Vertical" from the keyboard: a ramp of 3 a second each way, snapping through zero.</summary>
public sealed class KeyboardAxisTests : HeadlessTest
{
    // 60 fps: 3 units a second is 0.05 a frame.
    private const float PerFrame = 0.05f;

    /// <summary>
    /// Two calls are two steps of the ramp, not two reads of one value; to read again without
    /// moving on, call GetAxis.
    /// </summary>
    private float RunAndRead(string axis = "Horizontal")
    {
        Host.RunFrame();
        return EngineInput.GetAxis(axis);
    }

    [Theory]
    [InlineData(Key.Right, "Horizontal", 1f)]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    public void Holding_a_key_ramps_the_axis_to_full_in_a_third_of_a_second_and_release_falls_back(Key key, string axis, float sign)
    {
        Host.Input.Down(key);
        // The ramp is full at frame 20, as 20 * 0.05 is 1; the last five frames check that it
        // stays there.
        for (int frame = 1; frame <= 25; frame++)
        {
            float value = RunAndRead(axis);
            Assert.Equal(sign * MathF.Min(1f, frame * PerFrame), value, 4);
            Assert.Equal(sign, EngineInput.GetAxisRaw(axis));
        }

        Host.Input.Up(key);
        for (int frame = 1; frame <= 25; frame++)
        {
            // The way back takes the same 20 frames: 0.95 after the first, then 0 from frame 20
            // on.
            Assert.Equal(sign * MathF.Max(0f, 1f - frame * PerFrame), RunAndRead(axis), 4);
            Assert.Equal(0f, EngineInput.GetAxisRaw(axis));
        }
    }

    [Fact]
    public void The_opposite_key_snaps_through_zero()
    {
        Host.Input.Down(Key.Right);
        for (int i = 0; i < 10; i++) Host.RunFrame();
        Assert.Equal(0.5f, EngineInput.GetAxis("Horizontal"), 4);

        // Both events come before the next frame, so the axis drops from 0.5 to -0.05 at once
        // instead of passing through 0.45.
        Host.Input.Up(Key.Right);
        Host.Input.Down(Key.Left);

        Assert.Equal(-PerFrame, RunAndRead(), 4);
        Assert.Equal(-2 * PerFrame, RunAndRead(), 4);
    }

    [Fact]
    public void Both_directions_held_fall_back_to_rest()
    {
        Host.Input.Down(Key.Right);
        for (int i = 0; i < 10; i++) Host.RunFrame();

        // Right stays held, so the two keys cancel out: the raw value is 0 at once, and the ramp
        // falls by one step to 0.45 without a snap.
        Host.Input.Down(Key.Left);

        Assert.Equal(0.5f - PerFrame, RunAndRead(), 4);
        Assert.Equal(0f, EngineInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void The_ramp_runs_on_real_time_so_menus_work_while_paused()
    {
        Time.TimeScale = 0f;
        Host.Input.Down(Key.Right);

        Assert.Equal(PerFrame, RunAndRead(), 4);
    }

    [Fact]
    public void A_device_axis_wins_while_it_is_stronger_and_off_gives_the_keyboard_back()
    {
        Host.Input.Down(Key.Right);
        Host.RunFrame();
        Host.Input.Axis("Horizontal", -0.8f);

        // Strength is compared without the sign: 0.8 beats the keyboard's 0.1, though they point
        // opposite ways.
        Assert.Equal(-0.8f, RunAndRead(), 4);

        Host.Input.ClearAxis("Horizontal");
        // Three steps and not two, because the keyboard ramp went on underneath while the device
        // had the axis.
        Assert.Equal(3 * PerFrame, RunAndRead(), 4);
    }
}
