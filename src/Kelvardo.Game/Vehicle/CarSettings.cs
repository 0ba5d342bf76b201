using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Vehicles;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// The handling of one car model, copied into its <see cref="VehiclePhysics"/> by
/// <see cref="ApplySettings"/>. Each field is the same-named parameter of the car's tuning
/// (<see cref="VehicleTuning"/> says what each does and gives the defaults of a new asset).
/// </summary>
public sealed class CarSettings
{
    private static readonly VehicleTuning Defaults = new();

    /// <summary>Source of the speed-rating curve.</summary>
    public ControlCurvesSetting? curve;

    /// <summary>Speed class; 0 keeps <see cref="maxSpeedForward"/> as the top speed.</summary>
    public int speedRating;

    /// <summary>0 transform, 1 parametric (<see cref="CenterOfMassMode"/>).</summary>
    public int centerOfMassMode = (int)Defaults.CenterOfMassMode;
    public float centerOfMassPosition = Defaults.CenterOfMassPosition;
    public float centerOfMassHeightOffset = Defaults.CenterOfMassHeightOffset;
    public Transform? centerOfMassTransform = Defaults.CenterOfMassTransform;
    public float maxSpeedForward = Defaults.MaxSpeedForward;
    public float maxSpeedReverse = Defaults.MaxSpeedReverse;
    public float tireFriction = Defaults.TireFriction;
    public float rollingResistance = Defaults.RollingResistance;
    public float antiRoll = Defaults.AntiRoll;
    public float maxSteerAngle = Defaults.MaxSteerAngle;
    public float aeroDrag = Defaults.AeroDrag;
    public float aeroDownforce = Defaults.AeroDownforce;
    public float driveBalance = Defaults.DriveBalance;
    public float brakeBalance = Defaults.BrakeBalance;
    public float tireFrictionBalance = Defaults.TireFrictionBalance;
    public float aeroBalance = Defaults.AeroBalance;
    public float handlingBias = Defaults.HandlingBias;
    public float maxDriveForce = Defaults.MaxDriveForce;
    public float forceCurveShape = Defaults.ForceCurveShape;
    public float maxDriveSlip = Defaults.MaxDriveSlip;
    public float driveForceToMaxSlip = Defaults.DriveForceToMaxSlip;
    public float maxBrakeForce = Defaults.MaxBrakeForce;
    public float brakeForceToMaxSlip = Defaults.BrakeForceToMaxSlip;

    /// <summary>0 slip, 1 ratio (<see cref="BrakeMode"/>).</summary>
    public int brakeMode = (int)Defaults.BrakeMode;
    public float maxBrakeSlip = Defaults.MaxBrakeSlip;
    public float maxBrakeRatio = Defaults.MaxBrakeRatio;

    /// <summary>0 slip, 1 ratio (<see cref="BrakeMode"/>).</summary>
    public int handbrakeMode = (int)Defaults.HandbrakeMode;
    public float maxHandbrakeSlip = Defaults.MaxHandbrakeSlip;
    public float maxHandbrakeRatio = Defaults.MaxHandbrakeRatio;
    public bool tractionControl = Defaults.TractionControl;
    public float tractionControlRatio = Defaults.TractionControlRatio;
    public bool brakeAssist = Defaults.BrakeAssist;
    public float brakeAssistRatio = Defaults.BrakeAssistRatio;
    public bool steeringLimit = Defaults.SteeringLimit;
    public float steeringLimitRatio = Defaults.SteeringLimitRatio;
    public bool steeringAssist = Defaults.SteeringAssist;
    public float steeringAssistRatio = Defaults.SteeringAssistRatio;

    /// <summary>
    /// Copies every field but <see cref="curve"/> and <see cref="speedRating"/> into the car's
    /// tuning. The forward top speed is the speed-rating curve at <see cref="speedRating"/> when
    /// a curve is set and the rating is above 0, else <see cref="maxSpeedForward"/>.
    /// </summary>
    public void ApplySettings(VehiclePhysics? car)
    {
        if (car is null)
        {
            Log.Error("CarSettings.ApplySettings: no car given");
            return;
        }
        var t = car.Tuning;
        t.CenterOfMassMode = (CenterOfMassMode)centerOfMassMode;
        t.CenterOfMassPosition = centerOfMassPosition;
        t.CenterOfMassHeightOffset = centerOfMassHeightOffset;
        t.CenterOfMassTransform = centerOfMassTransform;
        t.MaxSpeedForward = TopSpeed();
        t.MaxSpeedReverse = maxSpeedReverse;
        t.TireFriction = tireFriction;
        t.RollingResistance = rollingResistance;
        t.AntiRoll = antiRoll;
        t.MaxSteerAngle = maxSteerAngle;
        t.AeroDrag = aeroDrag;
        t.AeroDownforce = aeroDownforce;
        t.DriveBalance = driveBalance;
        t.BrakeBalance = brakeBalance;
        t.TireFrictionBalance = tireFrictionBalance;
        t.AeroBalance = aeroBalance;
        t.HandlingBias = handlingBias;
        t.MaxDriveForce = maxDriveForce;
        t.ForceCurveShape = forceCurveShape;
        t.MaxDriveSlip = maxDriveSlip;
        t.DriveForceToMaxSlip = driveForceToMaxSlip;
        t.MaxBrakeForce = maxBrakeForce;
        t.BrakeForceToMaxSlip = brakeForceToMaxSlip;
        t.BrakeMode = (BrakeMode)brakeMode;
        t.MaxBrakeSlip = maxBrakeSlip;
        t.MaxBrakeRatio = maxBrakeRatio;
        t.HandbrakeMode = (BrakeMode)handbrakeMode;
        t.MaxHandbrakeSlip = maxHandbrakeSlip;
        t.MaxHandbrakeRatio = maxHandbrakeRatio;
        t.TractionControl = tractionControl;
        t.TractionControlRatio = tractionControlRatio;
        t.BrakeAssist = brakeAssist;
        t.BrakeAssistRatio = brakeAssistRatio;
        t.SteeringLimit = steeringLimit;
        t.SteeringLimitRatio = steeringLimitRatio;
        t.SteeringAssist = steeringAssist;
        t.SteeringAssistRatio = steeringAssistRatio;
    }

    /// <summary>The forward top speed these settings give, m/s.</summary>
    public float TopSpeed()
    {
        if (curve is null || speedRating <= 0) return maxSpeedForward;
        float rated = curve.SPEED_RATING_TO_SPEED?.Evaluate(speedRating) ?? float.NaN;
        if (rated > 0f && float.IsFinite(rated)) return rated;
        Log.Error($"CarSettings: the speed-rating curve gives {rated} at rating {speedRating}; using maxSpeedForward {maxSpeedForward}");
        return maxSpeedForward;
    }

    /// <summary>A field-by-field copy (same curve and transform references).</summary>
    public CarSettings Clone() => (CarSettings)MemberwiseClone();
}
