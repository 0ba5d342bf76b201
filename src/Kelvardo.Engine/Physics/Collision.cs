using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// A contact between two colliders as one side receives it. The physics world reuses these
/// objects: read what you need inside the callback and keep no reference to it.
/// </summary>
public sealed class Collision
{
    public const int MaxContacts = 4;

    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiving collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>
    /// Velocity of the other object relative to this one at the contact, in m/s. On enter it is
    /// the velocity of the impact, taken before the solver separated the bodies.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contacts[index];
    }

    internal void SetContact(int index, in ContactPoint point) => contacts[index] = point;
}
