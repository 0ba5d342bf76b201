using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.CameraRig;

/// <summary>
/// Keeps an offset from its target, turned with the target's heading (not its pitch or roll,
/// so a bumpy road does not shake the view), and looks at the look-at target.
/// </summary>
public sealed class FollowCamera : VirtualCamera
{
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private float smoothedHeading;

    /// <summary>Offset from the target in its heading frame: x right, y up, z forward (negative: behind).</summary>
    public Vector3 Offset { get; set; } = new(0f, 3f, -7f);

    /// <summary>Seconds to close most of a gap in position.</summary>
    public float PositionDamping { get; set; } = 0.15f;

    /// <summary>Seconds to close most of a gap in heading; the view swings round behind the car.</summary>
    public float HeadingDamping { get; set; } = 0.35f;

    public float AimDamping { get; set; } = 0.05f;

    /// <summary>Height above the target that the camera aims at.</summary>
    public float LookAtHeight { get; set; } = 1.2f;

    /// <summary>
    /// When set, the camera aims this far below its own height over the target instead of at
    /// <see cref="LookAtHeight"/>: raising the offset then lifts the view with it, keeping the
    /// same downward look, rather than tipping it down onto the target.
    /// </summary>
    public float? AimBelowCamera { get; set; }

    protected override CameraState ComputeState(float deltaTime)
    {
        if (Follow is null) return new CameraState(Transform.Position, Transform.Rotation, FieldOfView);
        float heading = Heading(Follow);
        if (!PreviousStateIsValid) smoothedHeading = heading;
        else smoothedHeading += EulerMath.DeltaAngle(smoothedHeading, heading) * Damping.Factor(HeadingDamping, deltaTime);

        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, smoothedHeading * EulerMath.Deg2Rad);
        var wanted = Follow.Position + Vector3.Transform(Offset, yaw);
        position = PreviousStateIsValid ? Damping.Towards(position, wanted, PositionDamping, deltaTime) : wanted;

        float aimHeight = AimBelowCamera is float below ? Offset.Y - below : LookAtHeight;
        var aim = AimPoint(Follow.Position) + new Vector3(0f, aimHeight, 0f);
        var wantedRotation = EulerMath.LookRotation(aim - position, Vector3.UnitY);
        rotation = PreviousStateIsValid ? Damping.Towards(rotation, wantedRotation, AimDamping, deltaTime) : wantedRotation;
        return new CameraState(position, rotation, FieldOfView);
    }
}
