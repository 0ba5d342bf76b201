namespace Kelvardo.Engine.Core;

/// <summary>
/// Base of scene objects and components: the deferred destroy that every owner uses.
/// A destroyed object stays usable until the end of the frame, then it is gone.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been torn down at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call of <see cref="Destroy(EngineObject?, float)"/> until the teardown.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        var runtime = Runtime.Current;
        if (delay > 0f) runtime.Scheduler.Add(null, () => Destroy(target), delay, 0f, unscaled: false);
        else runtime.MarkForDestroy(target);
    }

    /// <summary>Keeps <paramref name="target"/> (its root, if it has a parent) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        if (target.IsDestroyed) return;
        target.Transform.Root.GameObject.KeepAcrossLoads = true;
    }
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe "still there" test, for references that may point at destroyed objects.</summary>
    public static bool IsAlive(this EngineObject? target) => target is not null && !target.IsDestroyed;
}
