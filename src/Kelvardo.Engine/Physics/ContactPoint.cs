using System.Numerics;

namespace Kelvardo.Engine.Physics;

/// <summary>One point of a contact between two colliders, seen from the receiving collider.</summary>
public struct ContactPoint
{
    public Vector3 Point;

    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 Normal;

    /// <summary>Negative when the colliders overlap, in metres.</summary>
    public float Separation;

    public Collider? ThisCollider;

    public Collider? OtherCollider;
}
