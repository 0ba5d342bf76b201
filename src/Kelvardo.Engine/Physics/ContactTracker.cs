/*
 * Counts the touching shape pairs behind each collider pair and reports the changes as collision
 * events. OnBegin and OnEnd only update the books: one dictionary finds a Pair by its two
 * colliders, the other by the library's arbiter key. Dispatch then compares each pair's count with
 * its Entered flag, queues enter, stay or exit, and sends the queue once it has finished walking
 * the pairs. Pairs come from a pool and go back after their exit or through Forget, so their
 * Collision objects are reused.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Turns the library's contact begin/end notices (one per shape pair, raised on both bodies)
/// into collision enter, stay and exit per collider pair: a body resting on a mesh touches many
/// triangles but hears one enter.
/// </summary>
internal sealed class ContactTracker
{
    private sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        /// <summary>
        /// Shape pairs now touching. A body on three triangles of a mesh has 3 here; the exit waits
        /// until all three have ended.
        /// </summary>
        public int Arbiters;
        public bool Entered;
        /// <summary>
        /// Key of the shape pair that began last. It may have ended while others still touch, so
        /// looking it up can fail.
        /// </summary>
        public ArbiterKey LastKey;
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
    }

    private readonly struct PendingEvent(Pair pair, ContactEvent kind)
    {
        public readonly Pair Pair = pair;
        public readonly ContactEvent Kind = kind;
    }

    private readonly PhysicsWorld physics;
    // Room for a busy street's contacts made up front, so new contacts in play allocate nothing.
    private const int Prepared = 256;

    private readonly Dictionary<long, Pair> pairs = new(Prepared);
    private readonly Dictionary<ArbiterKey, Pair> arbiters = new(Prepared * 2);
    private readonly Stack<Pair> pool = new(Prepared);
    private readonly List<PendingEvent> events = new(Prepared * 2);
    /// <summary>
    /// Scratch list shared by Forget and Dispatch. Each leaves it empty, and Dispatch clears it
    /// before running callbacks.
    /// </summary>
    private readonly List<long> removals = new(Prepared);
    private readonly List<ArbiterKey> arbiterRemovals = new(Prepared);

    public ContactTracker(PhysicsWorld physics)
    {
        this.physics = physics;
        for (int i = 0; i < Prepared; i++) pool.Push(new Pair());
    }

    public int Count => pairs.Count;

    /// <summary>Library notice: a shape pair started touching (bodies not yet solved).</summary>
    public void OnBegin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = data.Key;
        // The notice arrives once per body; counting the second would leave the count above zero
        // after the end, and the exit would never come.
        if (arbiters.ContainsKey(key)) return;
        if (!physics.TryGetOwner(key.Key1, out var first) || !physics.TryGetOwner(key.Key2, out var second)) return;
        // Two shapes of the same collider are no collision.
        if (first == second) return;
        long pairKey = ColliderPair.Key(first, second);
        if (!pairs.TryGetValue(pairKey, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            // A is the collider with the lower id, whichever order the library named them in,
            // matching the unordered key.
            ColliderPair.Order(ref first, ref second);
            pair.A = first;
            pair.B = second;
            pair.Arbiters = 0;
            pair.Entered = false;
            pairs.Add(pairKey, pair);
        }
        pair.Arbiters++;
        pair.LastKey = key;
        arbiters.Add(key, pair);
        // The impact as it was before the solver took it away.
        if (!pair.Entered && pair.Arbiters == 1) Capture(pair, arbiter, impact: true);
    }

    /// <summary>Library notice: a shape pair stopped touching.</summary>
    public void OnEnd(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        // Ignores the second body's notice, and shape pairs that were never recorded or were
        // dropped by Forget.
        if (!arbiters.Remove(key, out var pair)) return;
        pair.Arbiters--;
    }

    /// <summary>Drops every pair with the collider, without callbacks.</summary>
    public void Forget(Collider collider)
    {
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == collider || pair.B == collider) removals.Add(key);
        }
        // Every recorded arbiter belongs to a pair still in the dictionary, so with no matching
        // pair there is no arbiter to look for.
        if (removals.Count == 0) return;
        foreach (var (key, pair) in arbiters)
        {
            if (pair.A == collider || pair.B == collider) arbiterRemovals.Add(key);
        }
        foreach (var key in arbiterRemovals) arbiters.Remove(key);
        arbiterRemovals.Clear();
        foreach (var key in removals)
        {
            if (pairs.Remove(key, out var pair)) pool.Push(pair);
        }
        removals.Clear();
    }

    public void Dispatch()
    {
        foreach (var (key, pair) in pairs)
        {
            if (!pair.Entered)
            {
                pair.Entered = true;
                events.Add(new PendingEvent(pair, ContactEvent.CollisionEnter));
                // The touch began and ended between two dispatches. Enter and exit are queued
                // together, in that order, so a brief hit is still heard.
                if (pair.Arbiters <= 0)
                {
                    events.Add(new PendingEvent(pair, ContactEvent.CollisionExit));
                    removals.Add(key);
                }
            }
            else if (pair.Arbiters <= 0)
            {
                // Only the count at this moment matters: a pair that parted and touched again
                // since the last dispatch goes on with stay.
                events.Add(new PendingEvent(pair, ContactEvent.CollisionExit));
                removals.Add(key);
            }
            else if (IsAwake(pair.A) || IsAwake(pair.B))
            {
                if (physics.World.GetArbiter(pair.LastKey.Key1, pair.LastKey.Key2, out var arbiter)) Capture(pair, arbiter, impact: false);
                else CaptureBodiesOnly(pair);
                // Reached only while a body is awake; a sleeping pair stays recorded but hears
                // nothing, neither stay nor exit.
                events.Add(new PendingEvent(pair, ContactEvent.CollisionStay));
            }
        }
        foreach (var key in removals) pairs.Remove(key);
        removals.Clear();
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var pair = e.Pair;
            // Tested for each event, since an earlier callback may have disabled or destroyed one
            // of the colliders.
            if (pair.A.IsLive && pair.B.IsLive)
            {
                PhysicsCallbacks.SendCollision(e.Kind, pair.A, pair.ForA);
                PhysicsCallbacks.SendCollision(e.Kind, pair.B, pair.ForB);
            }
            // Exit is a pair's last event, so only now can its Collision objects be handed to
            // another pair.
            if (e.Kind == ContactEvent.CollisionExit) pool.Push(pair);
        }
        events.Clear();
    }

    /// <summary>
    /// False for a static collider, which has no attached body, so a pair's other side decides.
    /// </summary>
    private static bool IsAwake(Collider c)
    {
        var body = c.AttachedRigidbody?.Body;
        return body is not null && body.IsActive;
    }

    private static void Capture(Pair pair, Arbiter arbiter, bool impact)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // Which collider sits on the arbiter's first body.
        bool aIsFirst = PhysicsWorld.BodyOf(pair.A) == body1;
        var bodyA = aIsFirst ? body1 : body2;
        var bodyB = aIsFirst ? body2 : body1;

        int count = 0;
        Vector3 pointSum = Vector3.Zero;
        var forA = pair.ForA;
        var forB = pair.ForB;
        uint mask = data.UsageMask;
        for (int i = 0; i < 4 && count < Collision.MaxContacts; i++)
        {
            // Used slots may have gaps, while the contacts given out have none: mask 1010 in
            // binary puts slots 1 and 3 at indexes 0 and 1.
            if ((mask & (1u << i)) == 0) continue;
            ref var contact = ref Contact(ref data, i);
            Vector3 p1 = contact.RelativePosition1 + (Vector3)body1.Position;
            Vector3 p2 = contact.RelativePosition2 + (Vector3)body2.Position;
            Vector3 n = contact.Normal; // pushes body 2 along it
            // With n = (0, 1, 0), p1 at height 0.02 and p2 at 0, this is -0.02: an overlap of 2
            // cm.
            float separation = Vector3.Dot(p2 - p1, n);
            var point = (p1 + p2) * 0.5f;
            // The library's normal points from body 1 to body 2, so it is turned round when A is
            // on body 1.
            var towardsA = aIsFirst ? -n : n;
            forA.SetContact(count, new ContactPoint { Point = point, Normal = towardsA, Separation = separation, ThisCollider = pair.A, OtherCollider = pair.B });
            forB.SetContact(count, new ContactPoint { Point = point, Normal = -towardsA, Separation = separation, ThisCollider = pair.B, OtherCollider = pair.A });
            pointSum += point;
            count++;
        }
        // Velocities are compared at the mean contact point, or midway between the bodies when no
        // slot is in use.
        var at = count > 0 ? pointSum / count : ((Vector3)bodyA.Position + (Vector3)bodyB.Position) * 0.5f;
        var relative = PointVelocity(bodyB, at) - PointVelocity(bodyA, at);
        Fill(pair, count, relative);
    }

    /// <summary>
    /// Fallback for a stay whose last arbiter is gone: no contact points, and linear velocities
    /// only, with zero for a side without a body.
    /// </summary>
    private static void CaptureBodiesOnly(Pair pair)
    {
        var a = pair.A.AttachedRigidbody;
        var b = pair.B.AttachedRigidbody;
        var va = a?.Body is { } ba ? (Vector3)ba.Velocity : Vector3.Zero;
        var vb = b?.Body is { } bb ? (Vector3)bb.Velocity : Vector3.Zero;
        Fill(pair, 0, vb - va);
    }

    /// <summary>
    /// Each side gets the other's velocity minus its own. If A moves at 5 along x into a resting B,
    /// A receives -5 and B receives 5.
    /// </summary>
    private static void Fill(Pair pair, int contacts, Vector3 relativeOfBToA)
    {
        pair.ForA.ThisCollider = pair.A;
        pair.ForA.Collider = pair.B;
        pair.ForA.ContactCount = contacts;
        pair.ForA.RelativeVelocity = relativeOfBToA;
        pair.ForB.ThisCollider = pair.B;
        pair.ForB.Collider = pair.A;
        pair.ForB.ContactCount = contacts;
        pair.ForB.RelativeVelocity = -relativeOfBToA;
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static) return Vector3.Zero;
        // Spin adds to the speed away from the centre: 2 rad/s about y moves a point 1 m along x
        // at 2 m/s along -z.
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);
    }

    /// <summary>
    /// Returns a reference into the library's data, so no contact is copied; the index must be 0 to
    /// 3, as any other value falls to the last slot.
    /// </summary>
    private static ref ContactData.Contact Contact(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
