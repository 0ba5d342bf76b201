using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.UI;

/// <summary>
/// Handlers called when a UI element acts (a button's click). Listeners added or removed while
/// it is raised take effect from the next time. A handler that throws is logged; the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        snapshot ??= listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Error($"UI handler {listener.Method.Name} failed: {ex}");
            }
        }
    }
}

/// <summary>Handlers called with a new value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke(T value)
    {
        snapshot ??= listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Error($"UI handler {listener.Method.Name} failed: {ex}");
            }
        }
    }
}
