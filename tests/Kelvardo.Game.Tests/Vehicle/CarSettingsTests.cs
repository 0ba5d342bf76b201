/*
 * Checks how a CarSettings asset is copied onto a car and how its speed rating picks the top
 * speed. Most tests build a DrivingFixture, make a car without a PlayerController, call
 * ApplySettings and then read the car or its Tuning. One test goes further and drives two cars
 * through the same timed manoeuvres, one with engine defaults and one with a new asset, and
 * compares the traces. The log is shared state, so tests that look for a log line clear it first.
 */
using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Curves;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Vehicles;
using Kelvardo.Game.Vehicle;

namespace Kelvardo.Game.Tests.Vehicle;

public class CarSettingsTests
{
    /// <summary>
    /// The curve is a straight line of 5 m/s per rating step, from 30 at rating 1 to 50 at rating
    /// 5. Rating 3 therefore gives 30 + 2 x 5 = 40.
    /// </summary>
    private static ControlCurvesSetting Ratings() => new()
    {
        SPEED_RATING_TO_SPEED = AnimationCurve.Linear(1f, 30f, 5f, 50f),
    };

    /// <summary>
    /// With rating 3 the curve wins whether maxSpeedForward is below 40 or above it. A rating of
    /// zero or less, or a missing curve, leaves maxSpeedForward as the top speed.
    /// </summary>
    [Theory]
    // rating, with a curve, maxSpeedForward, then top speed
    [InlineData(3, true, 27.78f, 40f)]
    [InlineData(3, true, 90f, 40f)]
    [InlineData(0, true, 33f, 33f)]
    [InlineData(4, false, 33f, 33f)]
    [InlineData(-2, true, 21f, 21f)]
    public void The_top_speed_comes_from_the_speed_rating_when_there_is_one(int rating, bool withCurve, float maxSpeedForward, float top)
    {
        using var f = new DrivingFixture();
        var car = f.Car(System.Numerics.Vector3.Zero, controller: false);
        var settings = new CarSettings { speedRating = rating, curve = withCurve ? Ratings() : null, maxSpeedForward = maxSpeedForward };

        settings.ApplySettings(car);

        Assert.Equal(top, car.MaxSpeedForward, 3);
    }

    [Fact]
    public void A_curve_that_gives_no_speed_falls_back_to_the_set_top_speed_with_a_log_line()
    {
        using var f = new DrivingFixture();
        var car = f.Car(System.Numerics.Vector3.Zero, controller: false);
        // Clearing first means that a matching line found below was written by this ApplySettings
        // call.
        Log.ClearRecent();
        new CarSettings { speedRating = 2, curve = new ControlCurvesSetting(), maxSpeedForward = 31f }.ApplySettings(car);

        Assert.Equal(31f, car.MaxSpeedForward);
        Assert.Contains(Log.RecentLines(), l => l.Contains("speed-rating curve"));
    }

    [Fact]
    public void Every_tuning_field_reaches_the_car()
    {
        using var f = new DrivingFixture();
        var car = f.Car(System.Numerics.Vector3.Zero, controller: false);
        var marker = new GameObject("CoM").Transform;
        // The modes are plain integers here and must arrive as enum values: centerOfMassMode 0 is
        // expected as Transform, and brakeMode and handbrakeMode 1 as Ratio.
        var s = new CarSettings
        {
            centerOfMassMode = 0, centerOfMassPosition = 0.4f, centerOfMassHeightOffset = -0.2f, centerOfMassTransform = marker,
            maxSpeedForward = 40f, maxSpeedReverse = 9f, tireFriction = 1.2f, rollingResistance = 0.02f, antiRoll = 0.6f,
            maxSteerAngle = 30f, aeroDrag = 0.4f, aeroDownforce = 2f, driveBalance = 0.3f, brakeBalance = 0.6f,
            tireFrictionBalance = 0.55f, aeroBalance = 0.45f, handlingBias = 0.4f, maxDriveForce = 3100f, forceCurveShape = 0.7f,
            maxDriveSlip = 3f, driveForceToMaxSlip = 800f, maxBrakeForce = 3500f, brakeForceToMaxSlip = 900f, brakeMode = 1,
            maxBrakeSlip = 1.5f, maxBrakeRatio = 0.8f, handbrakeMode = 1, maxHandbrakeSlip = 6f, maxHandbrakeRatio = 0.7f,
            tractionControl = true, tractionControlRatio = 0.6f, brakeAssist = true, brakeAssistRatio = 0.5f,
            steeringLimit = true, steeringLimitRatio = 0.3f, steeringAssist = false, steeringAssistRatio = 0.2f,
        };

        s.ApplySettings(car);

        var t = car.Tuning;
        // Tuples compare by position, so a field added to the check needs the same place in the
        // expected and the actual tuple.
        Assert.Equal(
            (CenterOfMassMode.Transform, 0.4f, -0.2f, marker, 40f, 9f, 1.2f, 0.02f, 0.6f, 30f, 0.4f, 2f, 0.3f, 0.6f),
            (t.CenterOfMassMode, t.CenterOfMassPosition, t.CenterOfMassHeightOffset, t.CenterOfMassTransform, t.MaxSpeedForward,
                t.MaxSpeedReverse, t.TireFriction, t.RollingResistance, t.AntiRoll, t.MaxSteerAngle, t.AeroDrag, t.AeroDownforce,
                t.DriveBalance, t.BrakeBalance));
        Assert.Equal(
            (0.55f, 0.45f, 0.4f, 3100f, 0.7f, 3f, 800f, 3500f, 900f, BrakeMode.Ratio, 1.5f, 0.8f, BrakeMode.Ratio, 6f),
            (t.TireFrictionBalance, t.AeroBalance, t.HandlingBias, t.MaxDriveForce, t.ForceCurveShape, t.MaxDriveSlip,
                t.DriveForceToMaxSlip, t.MaxBrakeForce, t.BrakeForceToMaxSlip, t.BrakeMode, t.MaxBrakeSlip, t.MaxBrakeRatio,
                t.HandbrakeMode, t.MaxHandbrakeSlip));
        Assert.Equal(
            (0.7f, true, 0.6f, true, 0.5f, true, 0.3f, false, 0.2f),
            (t.MaxHandbrakeRatio, t.TractionControl, t.TractionControlRatio, t.BrakeAssist, t.BrakeAssistRatio,
                t.SteeringLimit, t.SteeringLimitRatio, t.SteeringAssist, t.SteeringAssistRatio));
    }

    // Full throttle with a little steer, a hard brake, the handbrake in a turn, then reverse: seconds of each.
    private static readonly (float Throttle, float Brake, float Handbrake, float Steer, float Seconds)[] Manoeuvres =
    [
        (1f, 0f, 0f, 0.2f, 4f),
        (0f, 1f, 0f, 0f, 1.5f),
        (0.6f, 0f, 1f, -0.8f, 1.5f),
        (-1f, 0f, 0f, 0.4f, 2f),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_asset_drives_exactly_as_the_engines_own_car(bool aidsAndRatioModes)
    {
        // Equality here has no tolerance: positions and speeds must match to the last bit. A
        // default in CarSettings that differs from the engine's own, even slightly, can show up in
        // the trace and break this.
        var engine = Drive(null, aidsAndRatioModes);
        var asset = Drive(new CarSettings(), aidsAndRatioModes);

        Assert.Equal(engine, asset);
    }

    // Where the car is and how fast it goes after each manoeuvre, on flat ground from a standstill.
    private static List<(Vector3 Position, float Speed)> Drive(CarSettings? settings, bool aidsAndRatioModes)
    {
        // Each run gets its own fixture, so the second drive starts from the same fresh state as
        // the first and not from where the first ended.
        using var f = new DrivingFixture();
        f.Ground();
        // Without a PlayerController nothing replaces the throttle, brake and steer values that
        // the loop below writes straight to the car.
        var car = f.Car(new Vector3(0f, 0.5f, 0f), controller: false);
        // The asset's switches must be set before ApplySettings, since that call carries them to
        // the car. Without an asset the same switches are set on car.Tuning further down, so both
        // runs drive with the same aids and modes.
        if (aidsAndRatioModes && settings is not null)
        {
            settings.brakeMode = settings.handbrakeMode = (int)BrakeMode.Ratio;
            settings.tractionControl = settings.brakeAssist = settings.steeringLimit = true;
        }
        settings?.ApplySettings(car);
        if (aidsAndRatioModes && settings is null)
        {
            car.Tuning.BrakeMode = car.Tuning.HandbrakeMode = BrakeMode.Ratio;
            car.Tuning.TractionControl = car.Tuning.BrakeAssist = car.Tuning.SteeringLimit = true;
        }
        var trace = new List<(Vector3, float)>();
        foreach (var m in Manoeuvres)
        {
            (car.Throttle, car.Brake, car.Handbrake, car.Steer) = (m.Throttle, m.Brake, m.Handbrake, m.Steer);
            // The fixture's default frame is 1/50 s, so seconds times 50 gives frames: 4 s is 200,
            // 1.5 s is 75 and 2 s is 100. The car is not put back between manoeuvres, so each one
            // starts with the position and speed the last one left.
            f.Host.RunFrames((int)MathF.Round(m.Seconds * 50f));
            trace.Add((car.Transform.Position, car.Speed));
        }
        return trace;
    }

    [Fact]
    public void Applying_to_no_car_is_logged_and_harmless()
    {
        using var f = new DrivingFixture();
        Log.ClearRecent();
        new CarSettings().ApplySettings(null);
        Assert.Contains(Log.RecentLines(), l => l.Contains("no car"));
    }

    [Fact]
    public void Reset_makes_one_straight_line_for_the_four_input_curves_and_keeps_the_speed_curve()
    {
        var curves = Ratings();
        var speeds = curves.SPEED_RATING_TO_SPEED;
        // A constant curve gives 0.3 at any input, so the 0.37 read back after Reset proves that
        // the curve was replaced.
        curves.TURN_CURVE_STICK = AnimationCurve.Constant(0f, 1f, 0.3f);

        curves.Reset();

        // The four input curves are one shared object after Reset, so changing that object through
        // one property shows in the other three. Assigning a new curve to one property leaves the
        // others alone.
        Assert.Same(curves.TURN_CURVE_STICK, curves.TURN_CURVE_WHEEL);
        Assert.Same(curves.TURN_CURVE_STICK, curves.TURN_CURVE_TILT);
        Assert.Same(curves.TURN_CURVE_STICK, curves.FORWARD_CURVE);
        Assert.Equal(0.37f, curves.TURN_CURVE_STICK.Evaluate(0.37f), 4);
        Assert.Same(speeds, curves.SPEED_RATING_TO_SPEED);
    }
}
