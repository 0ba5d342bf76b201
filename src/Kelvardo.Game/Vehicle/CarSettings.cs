using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Vehicles;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// The handling of one car model, copied into its <see cref="VehiclePhysics"/> by
/// <see cref="ApplySettings"/>. Each field is the same-named parameter of the car's tuning
/// (<see cref="VehicleTuning"/> says what each does); the defaults are those of a new asset.
/// </summary>
public sealed class CarSettings
{
    /// <summary>Source of the speed-rating curve.</summary>
    public ControlCurvesSetting? curve;

    /// <summary>Speed class; 0 keeps <see cref="maxSpeedForward"/> as the top speed.</summary>
    public int speedRating;

    /// <summary>0 transform, 1 parametric (<see cref="CenterOfMassMode"/>).</summary>
    public int centerOfMassMode = (int)CenterOfMassMode.Parametric;
    public float centerOfMassPosition = 0.5f;
    public float centerOfMassHeightOffset;
    public Transform? centerOfMassTransform;
    public float maxSpeedForward = 27.78f;
    public float maxSpeedReverse = 12f;
    public float tireFriction = 1f;
    public float rollingResistance = 0.05f;
    public float antiRoll = 0.2f;
    public float maxSteerAngle = 35f;
    public float aeroDrag;
    public float aeroDownforce = 1f;
    public float driveBalance = 0.5f;
    public float brakeBalance = 0.5f;
    public float tireFrictionBalance = 0.5f;
    public float aeroBalance = 0.5f;
    public float handlingBias = 0.5f;
    public float maxDriveForce = 2000f;
    public float forceCurveShape = 0.5f;
    public float maxDriveSlip = 4f;
    public float driveForceToMaxSlip = 1000f;
    public float maxBrakeForce = 3000f;
    public float brakeForceToMaxSlip = 1000f;

    /// <summary>0 slip, 1 ratio (<see cref="BrakeMode"/>).</summary>
    public int brakeMode = (int)BrakeMode.Slip;
    public float maxBrakeSlip = 2f;
    public float maxBrakeRatio = 0.5f;

    /// <summary>0 slip, 1 ratio (<see cref="BrakeMode"/>).</summary>
    public int handbrakeMode = (int)BrakeMode.Slip;
    public float maxHandbrakeSlip = 10f;
    public float maxHandbrakeRatio = 1f;
    public bool tractionControl;
    public float tractionControlRatio = 1f;
    public bool brakeAssist;
    public float brakeAssistRatio = 1f;
    public bool steeringLimit;
    public float steeringLimitRatio = 0.5f;
    public bool steeringAssist = true;
    public float steeringAssistRatio = 0.5f;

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
