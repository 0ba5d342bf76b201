namespace Kelvardo.Engine.Core;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component : EngineObject
{
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called by the runtime when the component is attached (before any Awake). Engine components use it to register.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called by the runtime when the component is torn down.</summary>
    internal virtual void OnDetached()
    {
    }

    /// <summary>Called by the runtime when the object's active-in-hierarchy state changes.</summary>
    internal virtual void OnActiveChanged(bool active)
    {
    }
}
