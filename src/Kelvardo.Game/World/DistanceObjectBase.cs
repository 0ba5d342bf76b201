using System.Numerics;
using Kelvardo.Engine;
using Kelvardo.Engine.Physics;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.World;

/// <summary>
/// An object that <see cref="ManageObject"/> switches on near the player and off far away. It
/// remembers where it started, puts itself back there when it goes out of range (at once for
/// smashables, after <see cref="returnWhenHiddenAfterTime"/> for others with
/// <see cref="returnWhenHidden"/>), and a smashable one stands frozen until a car hits it.
/// A standing smashable is touched as a trigger and turns solid as it comes loose: a frozen
/// solid would stop a car dead for the step in which it is hit.
/// </summary>
public class DistanceObjectBase : Behaviour
{
    /// <summary>Game time written while on, so a return is never due from an old arming.</summary>
    private const float ResetHideTime = -0.24f;

    /// <summary>Lifts a box collider clear of the ground it was placed on.</summary>
    private const float ColliderLift = 0.1f;

    /// <summary>The objects alive in the scene, for the manager to take when it starts.</summary>
    internal static readonly List<DistanceObjectBase> Live = new();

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

    public float stopCheckingMeUntill;
    public bool stopCheckingReasonIsPlayer;
    public bool stopCheckingReasonIsProximity;

    private Transform? _cachedTransform;
    private Rigidbody? body;
    private Collider? solid;
    private bool partsFound;
    private Action? notifyRestored;

    public Transform cachedTransform => _cachedTransform ??= Transform;

    /// <summary>Activation distance of this object.</summary>
    public virtual float distance => Config.ObjectDistance * distanceMultiplier;

    /// <summary>True for objects kept off while a mission is under way.</summary>
    public virtual bool isMission => false;

    protected override void Awake() => Live.Add(this);

    protected override void OnDestroy() => Live.Remove(this);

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

    private Collider? FindSolidCollider()
    {
        var colliders = new List<Collider>();
        GameObject.GetComponents(colliders);
        foreach (var c in colliders)
            if (!c.IsTrigger) return c;
        return colliders.Count > 0 ? colliders[0] : null;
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
                if (body is not null) body.IsKinematic = true;
                SetSolid(true);
                if (solid is not null) solid.IsTrigger = true;
                return;
            }
            if (body is not null)
            {
                body.IsKinematic = true;
                SetSolid(false);
                body.UseGravity = false;
            }
            inSmashedState = false;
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
        if (solid is not null) solid.IsTrigger = false;
        body.UseGravity = true;
    }
}
