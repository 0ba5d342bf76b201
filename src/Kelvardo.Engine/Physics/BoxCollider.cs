/*
 * Keeps a box's edge lengths, refusing bad ones, and builds the scaled library shape on request.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kelvardo.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="ConvexCollider.Center"/>.</summary>
public sealed class BoxCollider : ConvexCollider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // The smallest edge stands for all three: Valid has already ruled out NaN and
            // infinity, so the other two are at least as large.
            if (!Valid(value, nameof(Size)) || !ValidSize(MathF.Min(value.X, MathF.Min(value.Y, value.Z)), nameof(Size)) || size == value) return;
            size = value;
            MarkChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new OwnedBox(this, AtLeast(size.X * scale.X), AtLeast(size.Y * scale.Y), AtLeast(size.Z * scale.Z));
}
