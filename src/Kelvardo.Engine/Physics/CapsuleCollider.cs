/*
 * Keeps a capsule's radius, height and axis and turns them into a physics shape on demand. A
 * setter that accepts a new value only calls MarkChanged, which raises ShapeVersion and tells the
 * world, if there is one, that the shape is out of date. ShapeRotation and CreateShape both switch
 * on the direction, so their axis numbers must stay in step.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// A capsule around <see cref="ConvexCollider.Center"/>: <see cref="Height"/> end to end
/// (hemispheres included) along the axis <see cref="Direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : ConvexCollider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            if (!ValidSize(value, nameof(Height)) || height == value) return;
            height = value;
            MarkChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Error($"CapsuleCollider on {GameObject.Name}: direction {value} must be 0, 1 or 2; ignored");
                return;
            }
            if (direction == value) return;
            direction = value;
            MarkChanged();
        }
    }

    // The shape's own axis is y.
    internal override Quaternion ShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float axisScale = MathF.Abs(direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y });
        // A capsule's cross-section stays round, so the larger of the two scales across the axis
        // widens it both ways.
        float radialScale = direction switch
        {
            0 => MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)),
            2 => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)),
        };
        float r = AtLeast(radius * radialScale);
        // The shape takes the length between the hemispheres. Radius 0.5 and height 2 at scale 1
        // give 2 - 1 = 1; at scale (2, 1, 1) the radius becomes 1 and the length 0, a sphere.
        float length = MathF.Max(height * axisScale - 2f * r, 0f);
        return new OwnedCapsule(this, r, length);
    }
}
