/*
 * Holds a validated radius and builds the physics library's sphere from it, multiplied by the
 * largest absolute scale axis because a sphere cannot stretch unevenly.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kelvardo.Engine.Physics;

/// <summary>A sphere around <see cref="ConvexCollider.Center"/>; scaled by the largest scale axis.</summary>
public sealed class SphereCollider : ConvexCollider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!ValidSize(value, nameof(Radius)) || radius == value) return;
            radius = value;
            MarkChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new OwnedSphere(this, AtLeast(radius * MaxAbs(scale)));

    /// <summary>
    /// Mirrored axes count by size: (1, -3, 2) gives 3.
    /// </summary>
    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
