using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Curves;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Content.Cars;

/// <summary>
/// The response curves of the player's cars, tuned for keys (which ramp from 0 to full in a third
/// of a second): steering gentle for small inputs and full at 1, so a tap corrects the line and a
/// hold turns hard; a pedal curve soft at the start for fine throttle; and the speed ratings.
/// </summary>
public static class ControlCurves
{
    public const string AssetName = "settings/ControlCurves";

    private static readonly Lazy<ControlCurvesSetting> Shared = new(Build);

    /// <summary>The one asset all player cars share.</summary>
    public static ControlCurvesSetting Player => Shared.Value;

    public static void Register() => Resources.RegisterAsset(AssetName, () => Player);

    /// <summary>A new asset with the player's curves.</summary>
    public static ControlCurvesSetting Build() => new()
    {
        TURN_CURVE_STICK = AnimationCurve.Smooth((0f, 0f), (0.25f, 0.08f), (0.5f, 0.28f), (0.75f, 0.6f), (1f, 1f)),
        TURN_CURVE_WHEEL = AnimationCurve.Smooth((0f, 0f), (0.5f, 0.42f), (1f, 1f)),
        // A little dead zone around level, then progressive.
        TURN_CURVE_TILT = AnimationCurve.Smooth((0f, 0f), (0.08f, 0.01f), (0.5f, 0.36f), (1f, 1f)),
        FORWARD_CURVE = AnimationCurve.Smooth((0f, 0f), (0.3f, 0.14f), (0.6f, 0.45f), (1f, 1f)),
        // Speed rating 1..5 to forward top speed, m/s (shown km/h is 3.1 times that).
        SPEED_RATING_TO_SPEED = AnimationCurve.Smooth((1f, 30f), (2f, 36f), (3f, 42f), (4f, 48f), (5f, 55f)),
    };
}
