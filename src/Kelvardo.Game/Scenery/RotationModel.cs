using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Scenery;

/// <summary>Turns about <see cref="direction"/> (its own axes) at <see cref="speed"/> degrees a second.</summary>
public class RotationModel : Behaviour
{
    public Vector3 direction = Vector3.UnitY;
    public float speed = 1f;

    protected override void Update()
    {
        if (direction.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(direction), speed * Time.DeltaTime * (MathF.PI / 180f));
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}

/// <summary>The same for wheels: about x at 60 degrees a second by default.</summary>
public sealed class RotationWheel : RotationModel
{
    public RotationWheel()
    {
        direction = Vector3.UnitX;
        speed = 60f;
    }
}

/// <summary>A mill wheel: about its local z axis at 10 degrees a second.</summary>
public sealed class Muehlenrad : Behaviour
{
    public const float DegreesPerSecond = 10f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerSecond * Time.DeltaTime * (MathF.PI / 180f));
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
