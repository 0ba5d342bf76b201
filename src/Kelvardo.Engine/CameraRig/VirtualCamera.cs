using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.CameraRig;

/// <summary>
/// A camera that is not drawn itself: it works out a pose each frame, and a
/// <see cref="MixingCamera"/> blends the poses of its children into the real camera.
/// </summary>
public abstract class VirtualCamera : Behaviour
{
    private bool hasState;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>A target group to look at instead of <see cref="LookAt"/>.</summary>
    public TargetGroup? LookAtGroup { get; set; }

    public float FieldOfView { get; set; } = 60f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The pose worked out last; valid after the first update.</summary>
    public CameraState State { get; private set; }

    /// <summary>Next update jumps straight to the wanted pose (after a teleport or a reset).</summary>
    public void InvalidatePreviousState() => hasState = false;

    protected bool PreviousStateIsValid => hasState;

    /// <summary>Called by the mixing camera once per frame, before blending.</summary>
    public void UpdateState(float deltaTime)
    {
        State = ComputeState(deltaTime);
        hasState = true;
    }

    protected abstract CameraState ComputeState(float deltaTime);

    protected Vector3 AimPoint(Vector3 fallback)
    {
        if (LookAtGroup is not null && LookAtGroup.MemberCount > 0) return LookAtGroup.Position;
        return LookAt?.Position ?? fallback;
    }

    protected static float Heading(Transform target) => EulerMath.Heading(target.Forward);
}
