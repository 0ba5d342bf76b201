using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.InputSystem;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Steering by tilting the device: <see cref="pitch"/> is -1..1, full at <see cref="maxPitch"/>
/// degrees of tilt. Works only in tilt mode; otherwise it switches itself off (the pause menu
/// switches it on again when tilt is chosen). The device held level is straight ahead.
/// </summary>
public sealed class InputGyro : Behaviour
{
    private const float DefaultMaxPitch = 35f;

    /// <summary>Degrees: 90 times the acceleration's x component in g.</summary>
    public float pitchReal;
    public float pitch;
    public float maxPitch = DefaultMaxPitch;

    protected override void Update()
    {
        if (Config.inputMode != Config.InputMode.Gyro)
        {
            Enabled = false;
            return;
        }
        if (!(maxPitch > 0f) || !float.IsFinite(maxPitch))
        {
            Log.Error($"InputGyro: maxPitch {maxPitch} must be above 0; using {DefaultMaxPitch}");
            maxPitch = DefaultMaxPitch;
        }
        pitchReal = 90f * Input.Acceleration.X;
        if (!float.IsFinite(pitchReal)) pitchReal = 0f;
        pitch = Math.Clamp(pitchReal, -maxPitch, maxPitch) / maxPitch;
    }
}
