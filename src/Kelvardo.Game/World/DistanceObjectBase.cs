using System.Numerics;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.World;

/// <summary>
/// An object that <see cref="ManageObject"/> switches on near the player and off far away. It
/// remembers where it started, puts itself back there when it goes out of range (at once for
/// smashables, after <see cref="returnWhenHiddenAfterTime"/> for others with
/// <see cref="returnWhenHidden"/>), and a smashable one stands frozen until a car hits it.
/// A smashable may carry a trigger a little larger than itself: a car entering it knocks the
/// prop loose a step before the solid contact, which a frozen prop would answer like a wall.
/// A loose prop may move to <see cref="looseLayer"/>, one that cars do not meet, and is thrown
/// off by the car instead: a light prop squeezed between a car and the ground is shot off
/// faster than anything in the game.
/// </summary>
public class DistanceObjectBase : Behaviour
{
    /// <summary>Game time written while on, so a return is never due from an old arming.</summary>
    private const float ResetHideTime = -0.24f;

    /// <summary>A loose prop faster than this, m/s, is swept between steps.</summary>
    public const float SweepSpeed = 6f;

    /// <summary>Lifts a box collider clear of the ground it was placed on.</summary>
    private const float ColliderLift = 0.1f;

    /// <summary>The objects alive in the scene, for the manager to take when it starts.</summary>
    internal static readonly List<DistanceObjectBase> Live = new();

    /// <summary>Smashables knocked loose and not yet put back, watched by the manager.</summary>
    internal static readonly List<DistanceObjectBase> Loose = new(64);

    public bool addImposter;
    public bool isTraffic;
    public bool isSmashable;
    public bool returnWhenHidden;
    public float returnWhenHiddenAfterTime = 2f;
    public float distanceMultiplier = 1f;
    public bool gotInitialPosition;
    public bool lastStateVisible;
    public Vector3 initialPosition;
    public Vector3 initialRotation;
    public float lastKnownDistance;
    public bool inSmashedState;
    public bool pendingHide;
    public float lastHideTime;

    /// <summary>Told after each return; each must be an <see cref="IRestoredListener"/>.</summary>
    public Component[]? notifyComponents;

    /// <summary>Layer of the object while loose (one that does not collide with cars); -1 keeps its own.</summary>
    public int looseLayer = -1;

    public float stopCheckingMeUntill;
    public bool stopCheckingReasonIsPlayer;
    public bool stopCheckingReasonIsProximity;

    private Transform? _cachedTransform;
    private Rigidbody? body;
    private Collider? solid;
    private bool partsFound;
    private int standingLayer = -1;
    private Action? notifyRestored;

    public Transform cachedTransform => _cachedTransform ??= Transform;

    /// <summary>Activation distance of this object.</summary>
    public virtual float distance => Config.ObjectDistance * distanceMultiplier;

    /// <summary>True for objects kept off while a mission is under way.</summary>
    public virtual bool isMission => false;

    protected override void Awake()
    {
        Live.Add(this);
        // Made with the object, not at its first return.
        notifyRestored = NotifyRestored;
    }

    protected override void OnDestroy()
    {
        Live.Remove(this);
        Loose.Remove(this);
    }

    protected override void Start()
    {
        if (!gotInitialPosition)
        {
            gotInitialPosition = true;
            initialPosition = cachedTransform.Position;
            initialRotation = cachedTransform.LocalEulerAngles;
        }
        var box = GetComponent<BoxCollider>();
        if (box is not null) box.Center += cachedTransform.InverseTransformDirection(Vector3.UnitY * ColliderLift) / SafeScale(cachedTransform.LossyScale);
    }

    private static Vector3 SafeScale(Vector3 s) => new(Safe(s.X), Safe(s.Y), Safe(s.Z));

    private static float Safe(float s) => MathF.Abs(s) > 1e-6f ? s : 1f;

    private void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        body = GetComponent<Rigidbody>();
        solid = FindSolidCollider();
    }

    // One list for every object's look-up: an object first switched on allocates nothing for it.
    private static readonly List<Collider> FoundColliders = new();

    private Collider? FindSolidCollider()
    {
        var colliders = FoundColliders;
        colliders.Clear();
        GameObject.GetComponents(colliders);
        Collider? found = colliders.Count > 0 ? colliders[0] : null;
        foreach (var c in colliders)
        {
            if (c.IsTrigger) continue;
            found = c;
            break;
        }
        colliders.Clear();
        return found;
    }

    /// <summary>The manager's verdict of this pass.</summary>
    public void UpdateState(bool inValue)
    {
        if (inValue != lastStateVisible) onStateChange(inValue);
        lastStateVisible = inValue;
        if (inValue)
        {
            lastHideTime = ResetHideTime;
            pendingHide = false;
            stopCheckingMeUntill = 0f;
            stopCheckingReasonIsPlayer = false;
            stopCheckingReasonIsProximity = false;
        }
        else if (returnWhenHidden && pendingHide && Time.TimeSinceStart > lastHideTime + returnWhenHiddenAfterTime)
        {
            pendingHide = false;
            restorePosition();
        }
    }

    protected virtual void onStateChange(bool inValue)
    {
        FindParts();
        if (body is not null && !body.IsKinematic) StopMoving();

        if (isSmashable)
        {
            if (inValue)
            {
                inSmashedState = false;
                Loose.Remove(this);
                StandAgain();
                if (body is not null) body.IsKinematic = true;
                SetSolid(true);
                return;
            }
            if (body is not null)
            {
                body.IsKinematic = true;
                SetSolid(false);
                body.UseGravity = false;
                body.ContinuousCollisionDetection = false;
            }
            inSmashedState = false;
            Loose.Remove(this);
            StandAgain();
            restorePosition();
        }
        else if (inValue)
        {
            return;
        }

        if (!returnWhenHidden || pendingHide) return;
        if (returnWhenHiddenAfterTime != 0f)
        {
            pendingHide = true;
            lastHideTime = Time.TimeSinceStart;
        }
        else
        {
            restorePosition();
        }
    }

    private void SetSolid(bool on)
    {
        if (body is not null) body.DetectCollisions = on;
        if (solid is not null) solid.Enabled = on;
    }

    private void StopMoving()
    {
        body!.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Puts the object back where it started and tells <see cref="notifyComponents"/>.</summary>
    public void restorePosition()
    {
        FindParts();
        if (gotInitialPosition)
        {
            var t = cachedTransform;
            t.Position = initialPosition;
            t.EulerAngles = initialRotation;
        }
        if (notifyComponents is { Length: > 0 })
        {
            notifyRestored ??= NotifyRestored;
            Invoke(notifyRestored, 0f);
        }
        if (body is not null && !body.IsKinematic) StopMoving();
    }

    private void NotifyRestored()
    {
        foreach (var c in notifyComponents!)
        {
            if (c is IRestoredListener listener && !c.IsDestroyed) listener.OnRestored();
            else if (c is not null && !c.IsDestroyed) Log.Error($"{c.GetType().Name} on {c.Name} cannot be told that {Name} was restored");
        }
    }

    /// <summary>
    /// Switches the object off until the manager's next pass, which shows it again only when
    /// nothing stands within its clearance (a wrecked traffic car put back at its start).
    /// </summary>
    public void hideUntilNextPass()
    {
        lastStateVisible = false;
        pendingHide = false;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision) => HitBy(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => HitBy(other.GameObject);

    private void HitBy(GameObject other)
    {
        if (!isSmashable || inSmashedState) return;
        if (other.Layer != PhysicsLayers.Player && other.Layer != PhysicsLayers.AI) return;
        inSmashedState = true;
        ManageObject.playClip(other.Transform.Position);
        FindParts();
        if (body is null) return;
        body.IsKinematic = false;
        SetSolid(true);
        body.UseGravity = true;
        // Small and knocked fast, it must not pass through the ground.
        body.ContinuousCollisionDetection = true;
        if (!Loose.Contains(this)) Loose.Add(this);
        if (looseLayer >= 0 && GameObject.Layer != looseLayer)
        {
            standingLayer = GameObject.Layer;
            GameObject.Layer = looseLayer;
            Throw(other.GetComponentInParent<Rigidbody>());
        }
    }

    // Off ahead of the car and up, tumbling.
    private void Throw(Rigidbody? car)
    {
        var carVelocity = car?.Velocity ?? Vector3.Zero;
        float speed = carVelocity.Length();
        var away = cachedTransform.Position - (car?.Transform.Position ?? cachedTransform.Position);
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.Zero;
        body!.Velocity = carVelocity * 1.15f + away * (1.5f + 0.1f * speed) + new Vector3(0f, 1.5f + 0.12f * speed, 0f);
        body.AngularVelocity = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f)) * (1f + 0.3f * speed);
    }

    private void StandAgain()
    {
        if (standingLayer < 0) return;
        GameObject.Layer = standingLayer;
        standingLayer = -1;
    }

    /// <summary>
    /// Keeps a loose prop in the world: a light prop squeezed between a car and the ground can be
    /// shot off far faster than anything the game does, and one that falls through the ground
    /// would fall for ever. It is slowed down, or frozen back at its start.
    /// </summary>
    internal void KeepInWorld(float maxSpeed, float maxDrop)
    {
        if (body is null || body.IsKinematic) return;
        if (cachedTransform.Position.Y < initialPosition.Y - maxDrop)
        {
            Loose.Remove(this);
            StandAgain();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.ContinuousCollisionDetection = false;
            restorePosition();
            return;
        }
        var v = body.Velocity;
        float speed = v.Length();
        if (speed > maxSpeed) body.Velocity = v * (maxSpeed / speed);
        // Sweeping is only needed while the prop is fast enough to pass through the ground in a step.
        bool sweep = speed > SweepSpeed;
        if (body.ContinuousCollisionDetection != sweep) body.ContinuousCollisionDetection = sweep;
    }
}
