using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Scheduling;

/// <summary>
/// Delayed and repeating calls. Due calls run in the frame's delayed-call phase, in the order
/// they fall due (ties in the order they were asked for). A call whose owner was destroyed is dropped.
/// </summary>
internal sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Behaviour? Owner;
        public Action Action = null!;
        public float Due;
        public float Interval;
        public bool Unscaled;
        public bool Cancelled;
        public long Order;
    }

    /// <summary>Calls pending at once before the lists grow; as many entries are made up front.</summary>
    private const int Room = 64;

    private readonly List<Entry> entries = new(Room);
    private readonly List<Entry> due = new(Room);

    // Entries of finished calls, reused so that a call asked for every so often allocates nothing.
    private readonly Stack<Entry> spare = new(Room);
    private long nextOrder;
    private bool needsCompaction;

    public DelayedCalls()
    {
        for (int i = 0; i < Room; i++) spare.Push(new Entry());
    }

    public int Count => entries.Count;

    public void Add(Behaviour? owner, Action action, float delay, float interval, bool unscaled)
    {
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Action = action;
        e.Due = Now(unscaled) + delay;
        e.Interval = float.IsFinite(interval) && interval > 0f ? interval : 0f;
        e.Unscaled = unscaled;
        e.Cancelled = false;
        e.Order = nextOrder++;
        entries.Add(e);
    }

    public void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (action is null || e.Action.Equals(action)))
            {
                e.Cancelled = true;
                needsCompaction = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, Action? action)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && (action is null || e.Action.Equals(action))) return true;
        }
        return false;
    }

    public void CancelOwnedBy(Behaviour owner) => Cancel(owner, null);

    public void Clear() => entries.Clear();

    /// <summary>Runs every call due now. Calls added while running wait for the next frame.</summary>
    public void RunDue()
    {
        // Cancelled calls go even in frames where nothing falls due: they hold their owners alive.
        Compact();
        if (entries.Count == 0) return;
        due.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && e.Due <= Now(e.Unscaled)) due.Add(e);
        }
        if (due.Count == 0) return;
        SortDue();
        for (int i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.Cancelled) continue;
            if (e.Owner is not null && e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                needsCompaction = true;
                continue;
            }
            if (e.Interval > 0f) e.Due += e.Interval;
            else
            {
                e.Cancelled = true;
                needsCompaction = true;
            }
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                Log.Error($"Delayed call {e.Action.Method.Name} on {e.Owner?.Name ?? "(none)"} failed: {ex}");
            }
        }
        due.Clear();
        Compact();
    }

    // In the order they fall due, ties in the order asked for. By insertion: a frame has a handful
    // of due calls, and the library's sort sets itself up (allocating) the first time it runs.
    private void SortDue()
    {
        for (int i = 1; i < due.Count; i++)
        {
            var e = due[i];
            int j = i - 1;
            while (j >= 0 && (due[j].Due > e.Due || (due[j].Due == e.Due && due[j].Order > e.Order)))
            {
                due[j + 1] = due[j];
                j--;
            }
            due[j + 1] = e;
        }
    }

    private void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled)
            {
                entries[kept++] = e;
                continue;
            }
            // Let go of the owner and the call, so nothing is held alive by a spare entry.
            e.Owner = null;
            e.Action = null!;
            spare.Push(e);
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    private static float Now(bool unscaled) => unscaled ? Time.RealtimeSinceStartup : Time.TimeSinceStart;
}
