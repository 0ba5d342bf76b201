using Kelvardo.Engine.Core;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. With a <see cref="Rigidbody"/> on the object or a parent
/// it moves with that body; otherwise it is static and follows its transform between steps.
/// It is in the world while its object is active; its layer and tag are its object's.
/// Property changes take effect at the next step or query.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    private bool enabled = true;
    private bool isTrigger;
    private PhysicMaterial? material;

    /// <summary>Unique per collider; orders collider pairs.</summary>
    internal readonly int Id = Interlocked.Increment(ref nextId);

    /// <summary>A disabled collider takes part in no contact, trigger or query.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) World?.ForgetPairs(this);
        }
    }

    /// <summary>A trigger reports overlaps (OnTrigger*) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>Surface material; null behaves as the defaults of <see cref="PhysicMaterial"/>.</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set
        {
            if (material == value) return;
            material = value;
            MarkChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    public int Layer => GameObject.Layer;

    internal PhysicsWorld? World { get; set; }

    /// <summary>Takes part in contacts and queries right now.</summary>
    internal bool IsLive => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Per-query stamp so a collider made of many shapes is reported once.</summary>
    internal int QueryStamp;

    /// <summary>Waiting in the world's rebuild list.</summary>
    internal bool Queued;

    /// <summary>The collider's own body when it is static.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody;

    /// <summary>The library shapes made for this collider.</summary>
    internal readonly List<Jitter2.Collision.Shapes.RigidBodyShape> Shapes = new();

    /// <summary>Transform version the static body was placed at.</summary>
    internal int SyncedVersion = -1;

    /// <summary>Material at a point of this collider (a terrain may vary it).</summary>
    internal virtual PhysicMaterial? MaterialAt(System.Numerics.Vector3 point) => material;

    /// <summary>Counts the changes to the collider's shape, so a rebuilt body can keep a shape that did not change.</summary>
    internal int ShapeVersion;

    /// <summary>Shape geometry changed: rebuild before the next step or query.</summary>
    protected void MarkChanged()
    {
        ShapeVersion++;
        World?.MarkDirty(this);
    }

    internal override void OnAttached() => GameObject.Runtime.PhysicsWorld.Register(this);

    internal override void OnDetached() => World?.Unregister(this);

    internal override void OnActiveChanged(bool active) => World?.MarkDirty(this);
}
