using System.Numerics;
using Kelvardo.Engine.Physics;

namespace Kelvardo.Engine.Vehicles;

/// <summary>What one wheel is doing, refreshed every physics step. Read-only for game code.</summary>
public sealed class WheelState
{
    public bool IsGrounded { get; internal set; }

    /// <summary>The surface material the wheel last touched (kept while it is in the air); null before any contact.</summary>
    public PhysicMaterial? GroundMaterial { get; internal set; }

    /// <summary>The collider under the wheel, or null in the air.</summary>
    public Collider? GroundCollider { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; }

    /// <summary>Spring compression, metres (0 fully extended).</summary>
    public float Compression { get; internal set; }

    /// <summary>Vertical load on the tyre, newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Longitudinal slip, m/s: positive while spinning under drive, negative while locking under a brake.</summary>
    public float ForwardSlip { get; internal set; }

    /// <summary>Sideways sliding speed of the contact patch, m/s (positive to the right).</summary>
    public float SidewaysSlip { get; internal set; }

    /// <summary>Steer angle of this wheel, degrees (positive to the right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Rolling speed, radians per second (positive rolling forward).</summary>
    public float SpinVelocity { get; internal set; }

    /// <summary>Accumulated rolling angle for drawing, degrees in [0, 360).</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Wheel centre in the car's local space (moves with the suspension).</summary>
    public Vector3 LocalCenter { get; internal set; }
}
