namespace Kelvardo.Engine.Physics;

/// <summary>
/// Turns the overlaps seen by the narrow phase into enter, stay and exit, per collider pair,
/// by comparing one step with the next. A pair that no awake body could have refreshed (both
/// asleep or static) keeps its state instead of exiting.
/// </summary>
internal sealed class TriggerTracker
{
    private sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        public int LastSeen;
        public bool Entered;
    }

    private readonly struct PendingEvent(Pair pair, ContactEvent kind)
    {
        public readonly Pair Pair = pair;
        public readonly ContactEvent Kind = kind;
    }

    // Room for the triggers a crowd of cars touches, made up front, so play allocates nothing.
    private const int Prepared = 128;

    private readonly Dictionary<long, Pair> pairs = new(Prepared);
    private readonly Stack<Pair> pool = new(Prepared);
    private readonly List<PendingEvent> events = new(Prepared * 2);
    private readonly List<long> removals = new(Prepared);

    private int step;

    public TriggerTracker()
    {
        for (int i = 0; i < Prepared; i++) pool.Push(new Pair());
    }

    public int Count => pairs.Count;

    public void BeginStep(int stepIndex) => step = stepIndex;

    /// <summary>Called by the narrow phase for an overlapping shape pair where one side is a trigger.</summary>
    public void Touch(Collider a, Collider b)
    {
        if (a == b) return;
        long key = ColliderPair.Key(a, b);
        if (pairs.TryGetValue(key, out var pair))
        {
            pair.LastSeen = step;
            return;
        }
        ColliderPair.Order(ref a, ref b);
        pair = pool.Count > 0 ? pool.Pop() : new Pair();
        pair.A = a;
        pair.B = b;
        pair.LastSeen = step;
        pair.Entered = false;
        pairs.Add(key, pair);
    }

    /// <summary>Drops every pair with the collider, without callbacks (it left the world or was disabled).</summary>
    public void Forget(Collider collider)
    {
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == collider || pair.B == collider) removals.Add(key);
        }
        FlushRemovals();
    }

    /// <summary>Works out this step's events and delivers them.</summary>
    public void Dispatch()
    {
        foreach (var (key, pair) in pairs)
        {
            if (pair.LastSeen == step)
            {
                events.Add(new PendingEvent(pair, pair.Entered ? ContactEvent.TriggerStay : ContactEvent.TriggerEnter));
                pair.Entered = true;
            }
            else if (CouldRefresh(pair.A) || CouldRefresh(pair.B))
            {
                if (pair.Entered) events.Add(new PendingEvent(pair, ContactEvent.TriggerExit));
                removals.Add(key);
            }
        }
        foreach (var key in removals) pairs.Remove(key);
        removals.Clear();
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            if (a.IsLive && b.IsLive)
            {
                PhysicsCallbacks.SendTrigger(e.Kind, a, b);
                PhysicsCallbacks.SendTrigger(e.Kind, b, a);
            }
            if (e.Kind == ContactEvent.TriggerExit) pool.Push(e.Pair);
        }
        events.Clear();
    }

    private static bool CouldRefresh(Collider c)
    {
        var body = c.AttachedRigidbody?.Body;
        return body is not null && body.IsActive && body.MotionType == Jitter2.Dynamics.MotionType.Dynamic;
    }

    private void FlushRemovals()
    {
        foreach (var key in removals)
        {
            if (pairs.Remove(key, out var pair)) pool.Push(pair);
        }
        removals.Clear();
    }
}
