using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Vehicles;

/// <summary>
/// The tuning of one <see cref="VehiclePhysics"/> car: the single place where each parameter's
/// effect and unit are written down. Defaults make a police sedan of about 1,500 kg.
/// Values outside a parameter's range are logged and clamped; a value that is not a number is
/// logged and ignored. "Front share" balances run from 0 (all to the rear axle) through 0.5
/// (even) to 1 (all to the front axle).
/// </summary>
public sealed class VehicleTuning
{
    private CenterOfMassMode centerOfMassMode = CenterOfMassMode.Parametric;
    private float centerOfMassPosition = 0.5f;
    private float centerOfMassHeightOffset;
    private Transform? centerOfMassTransform;
    private float maxSpeedForward = 27.78f;
    private float maxSpeedReverse = 12f;
    private float tireFriction = 1f;
    private float rollingResistance = 0.05f;
    private float antiRoll = 0.2f;
    private float maxSteerAngle = 35f;
    private float aeroDrag;
    private float aeroDownforce = 1f;
    private float driveBalance = 0.5f;
    private float brakeBalance = 0.5f;
    private float tireFrictionBalance = 0.5f;
    private float aeroBalance = 0.5f;
    private float handlingBias = 0.5f;
    private float maxDriveForce = 2000f;
    private float forceCurveShape = 0.5f;
    private float maxDriveSlip = 4f;
    private float driveForceToMaxSlip = 1000f;
    private float maxBrakeForce = 3000f;
    private float brakeForceToMaxSlip = 1000f;
    private BrakeMode brakeMode = BrakeMode.Slip;
    private float maxBrakeSlip = 2f;
    private float maxBrakeRatio = 0.5f;
    private BrakeMode handbrakeMode = BrakeMode.Slip;
    private float maxHandbrakeSlip = 10f;
    private float maxHandbrakeRatio = 1f;
    private float tractionControlRatio = 1f;
    private float brakeAssistRatio = 1f;
    private float steeringLimitRatio = 0.5f;
    private float steeringAssistRatio = 0.5f;

    /// <summary>Counts changes to the centre-of-mass settings, so the car re-applies them.</summary>
    internal int CenterOfMassVersion { get; private set; }

    /// <summary>How the centre of mass is placed. Default <see cref="Vehicles.CenterOfMassMode.Parametric"/>.</summary>
    public CenterOfMassMode CenterOfMassMode
    {
        get => centerOfMassMode;
        set
        {
            if (!Enum.IsDefined(value)) { Log.Error($"Vehicle tuning: unknown centre-of-mass mode {(int)value}; keeping {centerOfMassMode}"); return; }
            if (centerOfMassMode == value) return;
            centerOfMassMode = value;
            CenterOfMassVersion++;
        }
    }

    /// <summary>Parametric mode: where along the wheelbase the centre of mass lies, 0 (rear axle) to 1 (front axle). Default 0.5.</summary>
    public float CenterOfMassPosition
    {
        get => centerOfMassPosition;
        set { if (Set(ref centerOfMassPosition, value, 0f, 1f, nameof(CenterOfMassPosition))) CenterOfMassVersion++; }
    }

    /// <summary>Metres added to the centre of mass height (negative lowers it, steadier). Default 0.</summary>
    public float CenterOfMassHeightOffset
    {
        get => centerOfMassHeightOffset;
        set { if (Set(ref centerOfMassHeightOffset, value, -5f, 5f, nameof(CenterOfMassHeightOffset))) CenterOfMassVersion++; }
    }

    /// <summary>Transform mode: the object whose position is the centre of mass. Default none (then parametric is used).</summary>
    public Transform? CenterOfMassTransform
    {
        get => centerOfMassTransform;
        set
        {
            if (centerOfMassTransform == value) return;
            centerOfMassTransform = value;
            CenterOfMassVersion++;
        }
    }

    /// <summary>Forward top speed, m/s: the drive force fades to nothing there. Default 27.78 (100 km/h).</summary>
    public float MaxSpeedForward
    {
        get => maxSpeedForward;
        set => Set(ref maxSpeedForward, value, 0.1f, 200f, nameof(MaxSpeedForward));
    }

    /// <summary>Reverse top speed, m/s. Default 12.</summary>
    public float MaxSpeedReverse
    {
        get => maxSpeedReverse;
        set => Set(ref maxSpeedReverse, value, 0.1f, 100f, nameof(MaxSpeedReverse));
    }

    /// <summary>Tyre friction coefficient: a tyre's grip in newtons is this times its load times the surface's tyre grip. Default 1.</summary>
    public float TireFriction
    {
        get => tireFriction;
        set => Set(ref tireFriction, value, 0f, 5f, nameof(TireFriction));
    }

    /// <summary>Rolling resistance as a fraction of each wheel's load (a force against rolling, newtons per newton). Default 0.05.</summary>
    public float RollingResistance
    {
        get => rollingResistance;
        set => Set(ref rollingResistance, value, 0f, 1f, nameof(RollingResistance));
    }

    /// <summary>Anti-roll bar stiffness as a fraction of the axle's spring rate: the load moved from the more extended to the more compressed side. Default 0.2.</summary>
    public float AntiRoll
    {
        get => antiRoll;
        set => Set(ref antiRoll, value, 0f, 5f, nameof(AntiRoll));
    }

    /// <summary>Steer angle of the steered wheels at full steer input, degrees. Default 35.</summary>
    public float MaxSteerAngle
    {
        get => maxSteerAngle;
        set => Set(ref maxSteerAngle, value, 0f, 80f, nameof(MaxSteerAngle));
    }

    /// <summary>Aerodynamic drag, newtons per (m/s)² of speed, against the motion. Default 0.</summary>
    public float AeroDrag
    {
        get => aeroDrag;
        set => Set(ref aeroDrag, value, 0f, 100f, nameof(AeroDrag));
    }

    /// <summary>Aerodynamic downforce, newtons per (m/s)² of forward speed, pressing the tyres down (more grip). Default 1.</summary>
    public float AeroDownforce
    {
        get => aeroDownforce;
        set => Set(ref aeroDownforce, value, 0f, 100f, nameof(AeroDownforce));
    }

    /// <summary>Front share of the drive force (an axle with no driven wheel passes its share on). Default 0.5.</summary>
    public float DriveBalance
    {
        get => driveBalance;
        set => Set(ref driveBalance, value, 0f, 1f, nameof(DriveBalance));
    }

    /// <summary>Front share of the brake force. Default 0.5.</summary>
    public float BrakeBalance
    {
        get => brakeBalance;
        set => Set(ref brakeBalance, value, 0f, 1f, nameof(BrakeBalance));
    }

    /// <summary>Grip balance: the front tyres' friction is multiplied by 0.5 + this, the rear by 1.5 - this. Default 0.5.</summary>
    public float TireFrictionBalance
    {
        get => tireFrictionBalance;
        set => Set(ref tireFrictionBalance, value, 0f, 1f, nameof(TireFrictionBalance));
    }

    /// <summary>Front share of the downforce. Default 0.5.</summary>
    public float AeroBalance
    {
        get => aeroBalance;
        set => Set(ref aeroBalance, value, 0f, 1f, nameof(AeroBalance));
    }

    /// <summary>Under/oversteer: 0.5 neutral; towards 0 the front tyres lose up to half their cornering grip (understeer), towards 1 the rear ones (oversteer). Default 0.5.</summary>
    public float HandlingBias
    {
        get => handlingBias;
        set => Set(ref handlingBias, value, 0f, 1f, nameof(HandlingBias));
    }

    /// <summary>Drive force of each driven wheel at full throttle from standstill, newtons (moved between axles by <see cref="DriveBalance"/>, total kept). Default 2000.</summary>
    public float MaxDriveForce
    {
        get => maxDriveForce;
        set => Set(ref maxDriveForce, value, 0f, 100000f, nameof(MaxDriveForce));
    }

    /// <summary>How the drive force falls with speed: 0 full force up to top speed, 1 falling in a straight line to nothing at top speed. Default 0.5.</summary>
    public float ForceCurveShape
    {
        get => forceCurveShape;
        set => Set(ref forceCurveShape, value, 0f, 1f, nameof(ForceCurveShape));
    }

    /// <summary>Largest wheel spin under drive, m/s of slip at the contact patch; a spinning tyre loses cornering grip. Default 4.</summary>
    public float MaxDriveSlip
    {
        get => maxDriveSlip;
        set => Set(ref maxDriveSlip, value, 0f, 100f, nameof(MaxDriveSlip));
    }

    /// <summary>Drive force beyond the tyre's grip, newtons, that gives the largest drive slip (less gives proportionally less). Default 1000.</summary>
    public float DriveForceToMaxSlip
    {
        get => driveForceToMaxSlip;
        set => Set(ref driveForceToMaxSlip, value, 1f, 100000f, nameof(DriveForceToMaxSlip));
    }

    /// <summary>Brake force of each braked wheel at full brake, newtons (moved between axles by <see cref="BrakeBalance"/>, total kept). Default 3000.</summary>
    public float MaxBrakeForce
    {
        get => maxBrakeForce;
        set => Set(ref maxBrakeForce, value, 0f, 100000f, nameof(MaxBrakeForce));
    }

    /// <summary>Brake (and handbrake) force beyond the tyre's grip, newtons, that gives the largest brake slip. Default 1000.</summary>
    public float BrakeForceToMaxSlip
    {
        get => brakeForceToMaxSlip;
        set => Set(ref brakeForceToMaxSlip, value, 1f, 100000f, nameof(BrakeForceToMaxSlip));
    }

    /// <summary>How the brake force is limited: by slip (<see cref="MaxBrakeSlip"/>) or by load (<see cref="MaxBrakeRatio"/>). Default slip.</summary>
    public BrakeMode BrakeMode
    {
        get => brakeMode;
        set { if (Enum.IsDefined(value)) brakeMode = value; else Log.Error($"Vehicle tuning: unknown brake mode {(int)value}; keeping {brakeMode}"); }
    }

    /// <summary>Largest tyre slip under braking, m/s; a sliding tyre loses cornering grip. Default 2.</summary>
    public float MaxBrakeSlip
    {
        get => maxBrakeSlip;
        set => Set(ref maxBrakeSlip, value, 0f, 100f, nameof(MaxBrakeSlip));
    }

    /// <summary>Ratio mode: brake force at most this times the wheel's load. Default 0.5.</summary>
    public float MaxBrakeRatio
    {
        get => maxBrakeRatio;
        set => Set(ref maxBrakeRatio, value, 0f, 10f, nameof(MaxBrakeRatio));
    }

    /// <summary>
    /// How the handbrake (rear braked wheels) is limited: slip mode locks the wheels (the full
    /// handbrake input gives <see cref="MaxHandbrakeSlip"/>); ratio mode brakes with
    /// <see cref="MaxHandbrakeRatio"/> times the load. Default slip.
    /// </summary>
    public BrakeMode HandbrakeMode
    {
        get => handbrakeMode;
        set { if (Enum.IsDefined(value)) handbrakeMode = value; else Log.Error($"Vehicle tuning: unknown handbrake mode {(int)value}; keeping {handbrakeMode}"); }
    }

    /// <summary>Largest tyre slip under the handbrake, m/s (never more than the wheel's own speed). Default 10.</summary>
    public float MaxHandbrakeSlip
    {
        get => maxHandbrakeSlip;
        set => Set(ref maxHandbrakeSlip, value, 0f, 100f, nameof(MaxHandbrakeSlip));
    }

    /// <summary>Ratio mode: handbrake force at most this times the wheel's load. Default 1.</summary>
    public float MaxHandbrakeRatio
    {
        get => maxHandbrakeRatio;
        set => Set(ref maxHandbrakeRatio, value, 0f, 10f, nameof(MaxHandbrakeRatio));
    }

    /// <summary>Traction control: cuts drive force beyond a tyre's grip (no wheel spin). Default off.</summary>
    public bool TractionControl { get; set; }

    /// <summary>Share of the excess drive force that traction control removes, 0 to 1. Default 1.</summary>
    public float TractionControlRatio
    {
        get => tractionControlRatio;
        set => Set(ref tractionControlRatio, value, 0f, 1f, nameof(TractionControlRatio));
    }

    /// <summary>Brake assist: while braking, raises each wheel's brake force towards its grip and removes brake slip (as anti-lock brakes do). Default off.</summary>
    public bool BrakeAssist { get; set; }

    /// <summary>Strength of the brake assist, 0 to 1 (1 brakes at the grip limit without slip). Default 1.</summary>
    public float BrakeAssistRatio
    {
        get => brakeAssistRatio;
        set => Set(ref brakeAssistRatio, value, 0f, 1f, nameof(BrakeAssistRatio));
    }

    /// <summary>Speed-dependent steering limit: at speed the steer angle is held near the angle the front tyres can follow. Default off.</summary>
    public bool SteeringLimit { get; set; }

    /// <summary>How far the limit pulls the angle, 0 (no limit) to 1 (exactly the tyres' angle). Default 0.5.</summary>
    public float SteeringLimitRatio
    {
        get => steeringLimitRatio;
        set => Set(ref steeringLimitRatio, value, 0f, 1f, nameof(SteeringLimitRatio));
    }

    /// <summary>Steering assist: counter-steers into a slide (towards the direction of travel). Default on.</summary>
    public bool SteeringAssist { get; set; } = true;

    /// <summary>Share of the slide angle added as counter-steer, 0 to 1. Default 0.5.</summary>
    public float SteeringAssistRatio
    {
        get => steeringAssistRatio;
        set => Set(ref steeringAssistRatio, value, 0f, 1f, nameof(SteeringAssistRatio));
    }

    /// <summary>A field-by-field copy (shared transform reference).</summary>
    public VehicleTuning Clone() => (VehicleTuning)MemberwiseClone();

    /// <summary>Stores a checked value; true when the field changed.</summary>
    private static bool Set(ref float field, float value, float min, float max, string name)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Vehicle tuning: {name} {value} is not a number; keeping {field}");
            return false;
        }
        if (value < min || value > max)
        {
            Log.Error($"Vehicle tuning: {name} {value} is outside {min}..{max}; clamped");
            value = Math.Clamp(value, min, max);
        }
        if (field == value) return false;
        field = value;
        return true;
    }
}
