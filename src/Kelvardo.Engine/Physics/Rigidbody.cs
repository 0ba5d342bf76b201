using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Puts an object under physics: the colliders on it and on its children (down to another
/// rigid body) become one body. A dynamic body drives its transform after each step; a
/// kinematic one follows its transform (or <see cref="MovePosition"/>) and pushes dynamic
/// bodies without being pushed. Moving the transform of a dynamic body teleports it.
/// Velocities are in m/s and rad/s, world space.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool detectCollisions = true;
    private bool continuousCollisionDetection;
    private RigidbodyConstraints constraints;
    private Vector3? customCenterOfMass;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;

    internal RigidBody? Body;

    /// <summary>The library body kept, without shapes and static, while the object is switched off.</summary>
    internal RigidBody? ParkedBody;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal int SolidShapeCount;
    /// <summary>Centre of mass in the object's frame (rotation only, world units).</summary>
    internal Vector3 LocalCenterOfMass;
    internal int SyncedVersion = -1;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal bool HasMoveRotation;
    internal Quaternion MoveTargetRotation;
    internal bool MovedKinematically;
    internal bool Queued;

    /// <summary>Kilograms, above zero. Default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Error($"Rigidbody on {GameObject.Name}: mass {value} must be a positive number; keeping {mass}");
                return;
            }
            if (mass == value) return;
            mass = value;
            World?.MarkDirty(this);
        }
    }

    /// <summary>Linear damping per second (0 = none, the default; cars want 0).</summary>
    public float Drag
    {
        get => drag;
        set { drag = NonNegative(value, drag, nameof(Drag)); ApplyDamping(); }
    }

    /// <summary>Angular damping per second. Default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = NonNegative(value, angularDrag, nameof(AngularDrag)); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            World?.MarkDirty(this);
        }
    }

    /// <summary>When false the body touches nothing (ray casts still see it).</summary>
    public bool DetectCollisions
    {
        get => detectCollisions;
        set
        {
            if (detectCollisions == value) return;
            detectCollisions = value;
            if (!value) World?.ForgetPairs(this);
            else WakeUp();
        }
    }

    /// <summary>Sweeps the body between steps so it cannot pass through thin or fast-approached geometry. Costly: use while needed.</summary>
    public bool ContinuousCollisionDetection
    {
        get => continuousCollisionDetection;
        set { continuousCollisionDetection = value; if (Body is not null) Body.EnableCcd = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (Body is not null) Body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Shorthand for freezing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Centre of mass in the object's local space (scaled); computed from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            World?.Flush();
            var scale = Transform.LossyScale;
            return new Vector3(SafeDivide(LocalCenterOfMass.X, scale.X), SafeDivide(LocalCenterOfMass.Y, scale.Y), SafeDivide(LocalCenterOfMass.Z, scale.Z));
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                Log.Error($"Rigidbody on {GameObject.Name}: centre of mass {value} is not a number; ignored");
                return;
            }
            customCenterOfMass = value;
            World?.MarkDirty(this);
        }
    }

    /// <summary>Forgets a set centre of mass: it is computed from the colliders again.</summary>
    public void ResetCenterOfMass()
    {
        customCenterOfMass = null;
        World?.MarkDirty(this);
    }

    internal Vector3? CustomCenterOfMass => customCenterOfMass;

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is not null ? (Vector3)Body.Position : Transform.TransformPoint(CenterOfMass);

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Zero while the body sleeps (the library keeps the last value).</summary>
    public Vector3 Velocity
    {
        get => Body is null ? pendingVelocity : Body.IsActive || Body.MotionType != MotionType.Dynamic ? (Vector3)Body.Velocity : Vector3.Zero;
        set
        {
            if (!Finite(value, nameof(Velocity))) return;
            if (Body is not null) Body.Velocity = value;
            else pendingVelocity = value;
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is null ? pendingAngularVelocity : Body.IsActive || Body.MotionType != MotionType.Dynamic ? (Vector3)Body.AngularVelocity : Vector3.Zero;
        set
        {
            if (!Finite(value, nameof(AngularVelocity))) return;
            if (Body is not null) Body.AngularVelocity = value;
            else pendingAngularVelocity = value;
        }
    }

    public bool IsSleeping => Body is not null && !Body.IsActive;

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>A force in newtons, acting over the next step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Finite(force, nameof(AddForce))) PendingForce += force;
    }

    /// <summary>A force in newtons at a world point, acting over the next step.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!Finite(force, nameof(AddForceAtPosition)) || !Finite(worldPoint, nameof(AddForceAtPosition))) return;
        PendingForce += force;
        PendingTorque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
    }

    /// <summary>A torque in newton metres, acting over the next step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Finite(torque, nameof(AddTorque))) PendingTorque += torque;
    }

    /// <summary>An impulse in newton seconds, changing the velocity at once.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!Finite(impulse, nameof(AddImpulse)) || isKinematic) return;
        if (Body is not null)
        {
            JVector j = impulse;
            Body.ApplyImpulse(j, true);
        }
        else pendingVelocity += impulse / mass;
    }

    /// <summary>An impulse in newton seconds at a world point.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!Finite(impulse, nameof(AddImpulseAtPosition)) || !Finite(worldPoint, nameof(AddImpulseAtPosition)) || isKinematic) return;
        if (Body is not null)
        {
            JVector j = impulse;
            JVector p = worldPoint;
            Body.ApplyImpulse(j, p, true);
        }
        else pendingVelocity += impulse / mass;
    }

    /// <summary>Moves a kinematic body to the position during the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, nameof(MovePosition))) return;
        HasMoveTarget = true;
        MoveTargetPosition = position;
    }

    /// <summary>Turns a kinematic body to the rotation during the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
        {
            Log.Error($"Rigidbody on {GameObject.Name}: bad rotation {rotation} for MoveRotation; ignored");
            return;
        }
        HasMoveRotation = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    internal override void OnAttached() => GameObject.Runtime.PhysicsWorld.Register(this);

    internal override void OnDetached() => World?.Unregister(this);

    internal override void OnActiveChanged(bool active) => World?.MarkDirty(this);

    /// <summary>Applies every setting to a freshly built library body.</summary>
    internal void ConfigureBody(RigidBody body)
    {
        body.AffectedByGravity = useGravity;
        body.EnableCcd = continuousCollisionDetection;
        body.AllowedMotion = ToMotionAxes(constraints);
        ApplyDamping();
        if (!isKinematic && pendingVelocity != Vector3.Zero) body.Velocity = pendingVelocity;
        if (!isKinematic && pendingAngularVelocity != Vector3.Zero) body.AngularVelocity = pendingAngularVelocity;
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
    }

    /// <summary>Keeps velocities while the library body is rebuilt.</summary>
    internal void KeepVelocities()
    {
        if (Body is null || Body.MotionType == MotionType.Static) return;
        pendingVelocity = Body.Velocity;
        pendingAngularVelocity = Body.AngularVelocity;
    }

    private void ApplyDamping()
    {
        if (Body is null) return;
        float dt = Time.FixedDeltaTime;
        // Per-second drag turned into the library's per-step fraction.
        Body.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private float NonNegative(float value, float fallback, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Error($"Rigidbody on {GameObject.Name}: {what} {value} must be zero or more; keeping {fallback}");
        return fallback;
    }

    private bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Error($"Rigidbody on {GameObject.Name}: {what} got {v}, which is not a number; ignored");
        return false;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
