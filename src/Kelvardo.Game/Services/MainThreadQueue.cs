using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Game.Services;

/// <summary>
/// Runs work handed over from other threads (service answers, finished downloads) on the main
/// thread, in the order it was handed over, once per frame. The queue is the only state it
/// shares between threads and is always used under its lock.
/// </summary>
public sealed class MainThreadQueue : Behaviour
{
    public static MainThreadQueue? instance;

    private static readonly object Gate = new();
    private static readonly Queue<Action> executionQueue = new();

    // Taken out under the lock, run outside it: an action may enqueue more (they run next frame).
    private readonly List<Action> running = new();

    /// <summary>Hands <paramref name="action"/> to the main thread; callable from any thread.</summary>
    public static void Enqueue(Action action)
    {
        if (action is null) return;
        lock (Gate) executionQueue.Enqueue(action);
    }

    internal static int PendingCount
    {
        get
        {
            lock (Gate) return executionQueue.Count;
        }
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(this);
            return;
        }
        // Work left by an earlier runtime has no one left to run for.
        lock (Gate) executionQueue.Clear();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        lock (Gate)
        {
            if (executionQueue.Count == 0) return;
            while (executionQueue.Count > 0) running.Add(executionQueue.Dequeue());
        }
        for (int i = 0; i < running.Count; i++)
        {
            try
            {
                running[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A main-thread action failed: {e}");
            }
        }
        running.Clear();
    }
}
