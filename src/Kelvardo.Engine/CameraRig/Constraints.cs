using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.CameraRig;

/// <summary>Keeps this object at a source's position plus an offset in world space.</summary>
public sealed class PositionConstraint : Behaviour
{
    public Transform? Source { get; set; }

    public Vector3 Offset { get; set; }

    protected internal override void LateUpdate()
    {
        if (Source is null || Source.GameObject.IsDestroyed) return;
        Transform.Position = Source.Position + Offset;
    }
}

/// <summary>Moves this object as if it were a child of the source, without re-parenting it.</summary>
public sealed class ParentConstraint : Behaviour
{
    public Transform? Source { get; set; }

    /// <summary>Offset in the source's local space.</summary>
    public Vector3 PositionOffset { get; set; }

    public Quaternion RotationOffset { get; set; } = Quaternion.Identity;

    protected internal override void LateUpdate()
    {
        if (Source is null || Source.GameObject.IsDestroyed) return;
        Transform.SetPositionAndRotation(Source.TransformPoint(PositionOffset), Source.Rotation * RotationOffset);
    }
}
