using System.Collections;
using Kelvardo.Engine.Scheduling;

namespace Kelvardo.Engine.Core;

/// <summary>
/// A component with a lifecycle. The runtime calls, in this order over a behaviour's life:
/// <list type="number">
/// <item><c>Awake</c> once, when it is created on an active object (or when its object first
/// becomes active). Objects built together (a scene, a template) are all created before any of
/// them hears Awake, so siblings can find each other.</item>
/// <item><c>OnEnable</c> each time it becomes enabled and active.</item>
/// <item><c>Start</c> once, before its first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item><c>FixedUpdate</c> every physics step, <c>Update</c> and <c>LateUpdate</c> every frame,
/// <c>OnGUI</c> in the GUI pass, only while active and enabled.</item>
/// <item><c>OnDisable</c> when disabled or deactivated, <c>OnDestroy</c> at teardown.</item>
/// </list>
/// Only overridden per-frame callbacks cost anything per frame. An exception thrown by a
/// callback is logged with the object's name and the game goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>OnEnable was delivered and OnDisable not yet: keeps the two calls paired.</summary>
    internal bool EnableDelivered;

    // Place in the frame lists (order of adding) and whether it is out of them while switched off.
    internal long ListOrder;
    internal bool Dormant;
    internal Runtime.Callbacks FrameCallbacks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.Runtime.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Contact callbacks, after each physics step, on the behaviours of both colliders' objects
    /// and of their rigid bodies' objects: one enter, a stay every step, one exit per collider pair.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionStay(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(Action action, float delaySeconds) =>
        GameObject.Runtime.Scheduler.Add(this, action, delaySeconds, 0f, unscaled: false);

    /// <summary>Calls <paramref name="action"/> after a delay, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        GameObject.Runtime.Scheduler.Add(this, action, delaySeconds, repeatSeconds, unscaled: false);

    /// <summary>Cancels this behaviour's pending calls of <paramref name="action"/> (same method and target).</summary>
    public void CancelInvoke(Action action) => GameObject.Runtime.Scheduler.Cancel(this, action);

    /// <summary>Cancels every pending delayed call of this behaviour.</summary>
    public void CancelInvoke() => GameObject.Runtime.Scheduler.Cancel(this, null);

    public bool IsInvoking(Action action) => GameObject.Runtime.Scheduler.IsPending(this, action);

    public bool IsInvoking() => GameObject.Runtime.Scheduler.IsPending(this, null);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then once per frame in the
    /// coroutine phase. It stops when its object is deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Runtime.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    public void StopAllCoroutines() => GameObject.Runtime.Coroutines.StopAll(this);

    internal override void OnDetached() => GameObject.Runtime.Coroutines.StopAll(this);
}
