using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.CameraRig;

/// <summary>One ring of an orbit camera: its height above the target and its radius.</summary>
public readonly record struct OrbitRing(float Height, float Radius);

/// <summary>
/// Orbits its target. The horizontal axis is the heading in degrees relative to the target's
/// heading (0: behind it); the vertical axis runs 0..1 from the bottom ring through the middle
/// to the top. With input names set it reads the axes through <see cref="CameraRigInput"/>.
/// </summary>
public sealed class OrbitCamera : VirtualCamera
{
    private Vector3 position;

    public OrbitRing TopRing { get; set; } = new(6f, 5f);
    public OrbitRing MiddleRing { get; set; } = new(2.5f, 7.5f);
    public OrbitRing BottomRing { get; set; } = new(0.6f, 6f);

    public float HorizontalAxis { get; set; }

    public float VerticalAxis
    {
        get => verticalAxis;
        set => verticalAxis = Math.Clamp(value, 0f, 1f);
    }

    private float verticalAxis = 0.5f;

    /// <summary>Axis read for heading; null leaves the axis to code (a lock-on component).</summary>
    public string? HorizontalInputName { get; set; }

    public string? VerticalInputName { get; set; }

    /// <summary>Degrees of heading per unit of input per frame.</summary>
    public float HorizontalSpeed { get; set; } = 3f;

    /// <summary>Vertical axis change per unit of input per frame.</summary>
    public float VerticalSpeed { get; set; } = 0.02f;

    public float PositionDamping { get; set; } = 0.08f;

    public float LookAtHeight { get; set; } = 1.2f;

    protected override CameraState ComputeState(float deltaTime)
    {
        if (HorizontalInputName is not null) HorizontalAxis = EulerMath.Wrap360(HorizontalAxis + CameraRigInput.Read(HorizontalInputName) * HorizontalSpeed);
        if (VerticalInputName is not null) VerticalAxis -= CameraRigInput.Read(VerticalInputName) * VerticalSpeed;
        if (Follow is null) return new CameraState(Transform.Position, Transform.Rotation, FieldOfView);

        var ring = RingAt(verticalAxis);
        float heading = (Heading(Follow) + HorizontalAxis) * EulerMath.Deg2Rad;
        var behind = new Vector3(-MathF.Sin(heading), 0f, -MathF.Cos(heading)) * ring.Radius;
        var wanted = Follow.Position + behind + new Vector3(0f, ring.Height, 0f);
        position = PreviousStateIsValid ? Damping.Towards(position, wanted, PositionDamping, deltaTime) : wanted;
        var aim = AimPoint(Follow.Position) + new Vector3(0f, LookAtHeight, 0f);
        return new CameraState(position, EulerMath.LookRotation(aim - position, Vector3.UnitY), FieldOfView);
    }

    /// <summary>The ring for a vertical axis value: bottom at 0, middle at 0.5, top at 1, linear between.</summary>
    public OrbitRing RingAt(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        var (a, b, t) = v < 0.5f ? (BottomRing, MiddleRing, v * 2f) : (MiddleRing, TopRing, (v - 0.5f) * 2f);
        return new OrbitRing(a.Height + (b.Height - a.Height) * t, a.Radius + (b.Radius - a.Radius) * t);
    }
}
