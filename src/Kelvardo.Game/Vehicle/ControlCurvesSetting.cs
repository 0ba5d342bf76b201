using Kelvardo.Engine.Curves;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Response curves of the driving input, shared by reference. The steering and pedal curves map
/// an input magnitude 0..1 to 0..1 (the sign is put back by the car); the speed-rating curve maps
/// a car's speed rating to its forward top speed in m/s.
/// </summary>
public sealed class ControlCurvesSetting
{
    /// <summary>Steering in buttons mode (slider pad or keyboard).</summary>
    public AnimationCurve TURN_CURVE_STICK = Identity();

    /// <summary>Steering in wheel mode.</summary>
    public AnimationCurve TURN_CURVE_WHEEL = Identity();

    /// <summary>Steering in tilt mode.</summary>
    public AnimationCurve TURN_CURVE_TILT = Identity();

    /// <summary>The pedal, in every mode.</summary>
    public AnimationCurve FORWARD_CURVE = Identity();

    /// <summary>Speed rating to forward top speed (m/s); empty until an asset fills it.</summary>
    public AnimationCurve SPEED_RATING_TO_SPEED = new();

    /// <summary>The four input curves become one straight line from (0, 0) to (1, 1); the speed curve is kept.</summary>
    public void Reset()
    {
        var line = Identity();
        TURN_CURVE_STICK = line;
        TURN_CURVE_WHEEL = line;
        TURN_CURVE_TILT = line;
        FORWARD_CURVE = line;
    }

    private static AnimationCurve Identity() => AnimationCurve.Linear(0f, 0f, 1f, 1f);
}
