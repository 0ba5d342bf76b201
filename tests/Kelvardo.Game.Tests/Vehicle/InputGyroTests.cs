/*
 * Checks how InputGyro turns sideways acceleration into a steering value, and that it stops once
 * another input mode is chosen. The tests set the static input mode before adding the component,
 * feed an acceleration to the host and run one frame, which updates pitchReal and pitch.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Game.Core;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class InputGyroTests
{
    /// <summary>
    /// One g counts as 90 degrees, so 0.2 g gives 18 degrees and 18 / 35 of full steering. At -0.5
    /// g the angle is -45, beyond the range, so pitch stops at -1 while pitchReal keeps -45.
    /// </summary>
    [Theory]
    // acceleration x in g, maxPitch, then pitchReal and pitch
    [InlineData(0f, 35f, 0f, 0f)]
    [InlineData(0.2f, 35f, 18f, 18f / 35f)]
    [InlineData(-0.5f, 35f, -45f, -1f)]
    [InlineData(35f / 90f, 35f, 35f, 1f)]
    [InlineData(0.1f, 0f, 9f, 9f / 35f)] // a zero tilt range would divide by zero: the default is used
    public void Tilt_steers_in_proportion_up_to_the_full_tilt(float accelX, float maxPitch, float pitchReal, float pitch)
    {
        using var f = new DrivingFixture();
        Config.inputMode = Config.InputMode.Gyro;
        var gyro = new GameObject("Input").AddComponent<InputGyro>();
        gyro.maxPitch = maxPitch;
        f.Host.Input.Acceleration(new Vector3(accelX, 0f, 0f));
        f.Host.RunFrame();

        Assert.Equal(pitchReal, gyro.pitchReal, 3);
        Assert.Equal(pitch, gyro.pitch, 4);
    }

    [Fact]
    public void Out_of_tilt_mode_it_switches_itself_off_and_its_last_value_is_not_refreshed()
    {
        using var f = new DrivingFixture();
        Config.inputMode = Config.InputMode.Gyro;
        var gyro = new GameObject("Input").AddComponent<InputGyro>();
        f.Host.Input.Acceleration(new Vector3(0.2f, 0f, 0f));
        f.Host.RunFrame();
        Config.inputMode = Config.InputMode.Buttons;
        // A refresh would give -27 / 35, so finding 18 / 35 below shows that the old value stayed.
        f.Host.Input.Acceleration(new Vector3(-0.3f, 0f, 0f));
        f.Host.RunFrame();

        Assert.False(gyro.Enabled);
        Assert.Equal(18f / 35f, gyro.pitch, 4);
    }
}
