using System.Numerics;
using Jitter2.Collision.Shapes;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>A collider made of one convex shape, which can move with a rigid body.</summary>
public abstract class ConvexCollider : Collider
{
    private Vector3 center;

    /// <summary>Centre of the shape in the object's local space (before scale).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!Valid(value, nameof(Center)) || center == value) return;
            center = value;
            MarkChanged();
        }
    }

    // The shapes built for this collider on a body, kept while the collider and its placement stay
    // the same: a body switched off and on again (or made kinematic and back) allocates nothing.
    internal RigidBodyShape? BuiltShape;
    internal int BuiltVersion = -1;
    internal Vector3 BuiltScale;
    internal OwnedTransformed? PlacedOnBody;
    internal Vector3 PlacedTranslation;
    internal Quaternion PlacedRotation;

    // The static body of a collider without a rigid body, kept without its shape while the
    // collider is switched off.
    internal Jitter2.Dynamics.RigidBody? ParkedStaticBody;

    /// <summary>Extra rotation of the shape in the object's local space.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>A new shape, tagged with this collider, centred on the origin, scaled; null for bad data (logged).</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    protected bool Valid(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return true;
        Log.Error($"{GetType().Name} on {GameObject.Name}: {what} {value} is not a number; ignored");
        return false;
    }

    protected bool ValidSize(float value, string what)
    {
        if (float.IsFinite(value) && value > 0f) return true;
        Log.Error($"{GetType().Name} on {GameObject.Name}: {what} {value} must be a positive number; ignored");
        return false;
    }

    /// <summary>Sizes below a millimetre make the solver unstable.</summary>
    protected static float AtLeast(float value) => MathF.Max(MathF.Abs(value), 1e-3f);
}
