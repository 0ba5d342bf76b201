using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Core;

/// <summary>
/// A scene object: a name, a layer (0-31), a tag, an active flag, a transform and components.
/// Created objects join the running scene at once; see <see cref="Runtime"/> for the frame order.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
        Runtime = Runtime.Current;
        ActiveInHierarchy = true;
        Runtime.Register(this);
    }

    public GameObject(string name, Transform? parent)
        : this(name)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Error($"Layer {value} of {Name} is outside 0-31; keeping {layer}");
                return;
            }
            layer = value;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active; cached, updated when any of them changes.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Survives scene loads (set on roots by <see cref="EngineObject.DontDestroyOnLoad"/>).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    internal Runtime Runtime { get; }

    internal List<Component> ComponentList => components;

    public int ComponentCount => components.Count;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
        }
    }

    /// <summary>First match on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>First match on this object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Activates or deactivates; children follow. Behaviours hear OnEnable/OnDisable at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    private void RefreshActiveInHierarchy()
    {
        bool parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        // Flags first, callbacks second: an Awake or OnEnable on the way sees the whole subtree as it now is.
        SetActiveInHierarchy(now);
        NotifyActiveChanged(now);
    }

    private void SetActiveInHierarchy(bool value)
    {
        ActiveInHierarchy = value;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.activeSelf && !child.IsDestroyed) child.SetActiveInHierarchy(value);
        }
    }

    private void NotifyActiveChanged(bool value)
    {
        // A callback further up may have switched this object again; it was told then.
        if (ActiveInHierarchy != value) return;
        Runtime.OnActiveChanged(this, value);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.activeSelf && !child.IsDestroyed) child.NotifyActiveChanged(value);
        }
    }

    internal void MarkTornDown()
    {
        ActiveInHierarchy = false;
        IsDestroyed = true;
    }

    /// <summary>The first active object with this name, in creation order. Null when none.</summary>
    public static GameObject? Find(string name) => Runtime.Current.FindObject(name, includeInactive: false);

    /// <summary>Like <see cref="Find"/> but also sees inactive objects.</summary>
    public static GameObject? FindIncludingInactive(string name) => Runtime.Current.FindObject(name, includeInactive: true);

    /// <summary>All active objects with this tag.</summary>
    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.FindWithTag(tag);

    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindFirstComponent<T>(includeInactive);

    public override string ToString() => Name;
}
