using System.Numerics;
using Kelvardo.Engine.CameraRig;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Vehicle;

/// <summary>
/// Keeps an orbit camera behind the car on the line to a target group's centre, so the car and
/// its second target (a car being clocked) stay in frame together.
/// </summary>
public sealed class FreeLookLockOn : Behaviour
{
    public OrbitCamera? cam;
    public TargetGroup? group;
    public Transform? player;

    protected override void Start()
    {
        if (player is null) player = GameObject.FindFirstObjectByType<PlayerController>()?.Transform;
    }

    protected override void FixedUpdate()
    {
        if (player is null || player.GameObject.IsDestroyed || cam is null || group is null) return;
        var toGroup = group.Position - player.Position;
        var forward = player.Forward;
        // Both directions on the ground plane: the heading of each, then the signed turn between.
        if (new Vector2(toGroup.X, toGroup.Z).LengthSquared() < 1e-8f || new Vector2(forward.X, forward.Z).LengthSquared() < 1e-8f) return;
        cam.HorizontalAxis = EulerMath.DeltaAngle(EulerMath.Heading(forward), EulerMath.Heading(toGroup));
    }
}
