using System.Numerics;
using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Physics;

/// <summary>What a ray cast hit. Default (no collider) when nothing was hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>Surface normal at <see cref="Point"/>, pointing back towards the ray.</summary>
    public Vector3 Normal;

    /// <summary>From the ray's origin to <see cref="Point"/>, in metres.</summary>
    public float Distance;

    public Collider? Collider;

    /// <summary>The surface material at the point (a terrain may vary it by place).</summary>
    public PhysicMaterial? Material;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider?.Transform;
}
