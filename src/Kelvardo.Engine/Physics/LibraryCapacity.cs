using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Room made up front in the physics library's own collections. It grows a body's contact set,
/// its list of connected bodies and its island's member set from nothing on the body's first
/// touches, makes a new contact or island object whenever more are in use at once than ever
/// before, grows its per-step work lists to the most contacts and islands seen so far and the
/// broad phase's list of free tree nodes to the most shapes taken out at once; in a
/// world where objects keep being switched on for the first time, that is a steady trickle of
/// allocations during play. One table goes the other way: the broad phase's pair table, walked
/// in full every step, starts small. The library keeps these collections internal, so they are
/// reached by name; should a later version rename one, the world runs as before and only costs
/// what the library would (said once in the log).
/// </summary>
internal static class LibraryCapacity
{
    /// <summary>Contacts a body can have before its set grows (a car on the ground, a few others).</summary>
    public const int ContactsPerBody = 16;

    /// <summary>Bodies a body can be connected to before its list grows.</summary>
    public const int ConnectionsPerBody = 8;

    /// <summary>Bodies an island can hold before its set grows.</summary>
    public const int BodiesPerIsland = 8;

    /// <summary>Spare contact objects in the world's pool at start.</summary>
    public const int SpareContacts = 512;

    /// <summary>Spare islands kept in the world's pool (every new body takes one).</summary>
    public const int SpareIslands = 64;

    /// <summary>The world's per-step work lists and the room made in each.</summary>
    private static readonly (string Field, int Room)[] WorkLists =
    [
        ("sortedContacts", 1024), ("islandRanges", 256), ("dispatchArbiters", 256), ("retiredArbiters", 256),
        ("handleToIsland", 4096), ("ccdBodies", 256), ("ccdBodySet", 256), ("ccdShapes", 256),
        ("ccdContacts", 64), ("ccdPairs", 64), ("deferredArbiters", 256), ("brokenArbiters", 256),
    ];

    /// <summary>Sweep queries (one per fast shape in a step) made up front, with room for their hits.</summary>
    private const int SweepQueries = 64;

    private const int SweepHits = 8;

    /// <summary>Shapes that can move in one step before the broad phase's list of them grows.</summary>
    private const int MovedProxies = 1024;

    /// <summary>Slots of the broad phase's pair table at start (a power of two, as the library's hashing needs).</summary>
    private const int PairSlots = 2048;

    /// <summary>Bodies an island split can visit before its work lists grow.</summary>
    private const int BodiesPerSearch = 64;

    /// <summary>Room in each shard of the world's table of contacts (a few dozen shards).</summary>
    private const int ContactsPerShard = 128;

    private static bool failed;

    /// <summary>
    /// The broad phase's tree keeps the nodes of shapes taken out on a free list, and switching a
    /// district's colliders off frees a few thousand at once: room on it for every node the tree
    /// has, made again whenever shapes may have been added (its node array grows with them).
    /// </summary>
    public static void RoomToFreeEveryNode(DynamicTree tree)
    {
        if (failed) return;
        try
        {
            FreeNodes(tree).EnsureCapacity(tree.Nodes.Length);
        }
        catch (MissingFieldException ex)
        {
            Fail(ex);
        }
    }

    public static string Describe(World world)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var f in typeof(World).GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public))
        {
            var v = f.GetValue(world);
            if (v is null) continue;
            var t = v.GetType();
            var cap = t.GetProperty("Capacity")?.GetValue(v) ?? (t.GetField("array", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(v) as Array)?.Length;
            var cnt = t.GetProperty("Count")?.GetValue(v);
            if (v is Array a) cap = a.Length;
            sb.Append(f.Name).Append('=').Append(cnt).Append('/').Append(cap).Append(' ');
        }
        foreach (var name in new[] { "potentialPairs", "movedProxies" })
        {
            var v = FieldOf(world.DynamicTree, name);
            var t = v.GetType();
            var slots = t.GetField("Slots")?.GetValue(v) as Array;
            sb.Append("tree.").Append(name).Append('=').Append(t.GetProperty("Count")?.GetValue(v)).Append('/').Append(slots?.Length ?? (t.GetProperty("Capacity")?.GetValue(v))).Append(' ');
        }
        foreach (var f in world.DynamicTree.GetType().GetFields(BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Public))
        {
            var v = f.GetValue(world.DynamicTree);
            if (v is Array a) sb.Append("tree.").Append(f.Name).Append("[]=").Append(a.Length).Append(' ');
            else if (v?.GetType().GetProperty("Capacity") is { } c) sb.Append("tree.").Append(f.Name).Append('=').Append(c.GetValue(v)).Append(' ');
        }
        return sb.ToString();
    }


    /// <summary>False once the library's collections could not be reached.</summary>
    public static bool Available => !failed;

    /// <summary>Fills the world's pools and sizes its work lists.</summary>
    public static void Reserve(World world)
    {
        if (failed) return;
        try
        {
            var contactPool = ArbiterPool(world);
            contactPool.EnsureCapacity(contactPool.Count + SpareContacts * 2);
            for (int i = 0; i < SpareContacts; i++) contactPool.Push(new Arbiter());
            TopUpIslands(world);
            foreach (var (field, room) in WorkLists) MakeRoom(FieldOf(world, field), room);
            ReserveSweepQueries(world);
            foreach (var shard in (Array)FieldOf(FieldOf(world, "arbiters"), "dictionaries")) MakeRoom(shard!, ContactsPerShard);
            ReserveIslandSearch();
            MakeRoom(FieldOf(world.DynamicTree, "movedProxies"), MovedProxies);
            RoomToFreeEveryNode(world.DynamicTree);
            ShrinkPairTable(world);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
    }

    /// <summary>Sizes a new body's contact set, connection list and island, and puts back the island it took.</summary>
    public static RigidBody Reserve(RigidBody body)
    {
        if (failed) return body;
        try
        {
            BodyContacts(body).EnsureCapacity(ContactsPerBody);
            var connections = BodyConnections(body);
            if (connections.Capacity < ConnectionsPerBody) connections.Capacity = ConnectionsPerBody;
            IslandBodies(body.Island).EnsureCapacity(BodiesPerIsland);
            TopUpIslands(body.World);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
        return body;
    }

    // A body keeps its island while it exists (a parked one too), so the pool only ever holds
    // what splits and merges hand back: kept topped up, a car leaving a crowd finds one there.
    private static void TopUpIslands(World world)
    {
        var pool = IslandPool(world);
        if (pool.Count >= SpareIslands) return;
        pool.EnsureCapacity(SpareIslands * 4);
        while (pool.Count < SpareIslands)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(BodiesPerIsland);
            pool.Push(island);
        }
    }

    // The search that splits an island keeps its queues and lists per thread: made here, on the
    // thread that steps this world, with room for a crowd.
    private static void ReserveIslandSearch()
    {
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper") ?? throw new MissingMemberException("IslandHelper");
        foreach (var name in (string[])["leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight"])
        {
            var field = helper.GetField(name, BindingFlags.NonPublic | BindingFlags.Static) ?? throw new MissingFieldException(helper.Name, name);
            var collection = field.GetValue(null);
            if (collection is null)
            {
                collection = Activator.CreateInstance(field.FieldType)!;
                field.SetValue(null, collection);
            }
            MakeRoom(collection, BodiesPerSearch);
        }
    }

    private static object FieldOf(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(owner)
        ?? throw new MissingFieldException(owner.GetType().Name, name);

    // Lists take a capacity, sets and dictionaries an EnsureCapacity, the library's own bags a
    // longer array; the element types are the library's own.
    private static void MakeRoom(object collection, int room)
    {
        var type = collection.GetType();
        if (type.GetProperty("Capacity") is { CanWrite: true } capacity)
        {
            if ((int)capacity.GetValue(collection)! < room) capacity.SetValue(collection, room);
            return;
        }
        if (type.Name.StartsWith("SlimBag", StringComparison.Ordinal))
        {
            var field = type.GetField("array", BindingFlags.NonPublic | BindingFlags.Instance) ?? throw new MissingFieldException(type.Name, "array");
            var items = (Array)field.GetValue(collection)!;
            if (items.Length >= room) return;
            var longer = Array.CreateInstance(items.GetType().GetElementType()!, room);
            Array.Copy(items, longer, items.Length);
            field.SetValue(collection, longer);
            return;
        }
        var ensure = type.GetMethod("EnsureCapacity", [typeof(int)]) ?? throw new MissingMethodException(type.Name, "EnsureCapacity");
        ensure.Invoke(collection, [room]);
    }

    // The broad phase walks every slot of its pair table each step, and the library starts it at
    // 16,384 slots. With pairs of static shapes kept out (PhysicsWorld's filter) a busy street
    // holds a few dozen pairs, so an empty table starts small; past half full the library grows it
    // as it always does.
    private static void ShrinkPairTable(World world)
    {
        var pairs = FieldOf(world.DynamicTree, "potentialPairs");
        var type = pairs.GetType();
        if (type.GetProperty("Count")?.GetValue(pairs) is not 0) return;
        var slots = type.GetField("Slots") ?? throw new MissingFieldException(type.Name, "Slots");
        if (((Array)slots.GetValue(pairs)!).Length <= PairSlots) return;
        slots.SetValue(pairs, Array.CreateInstance(slots.FieldType.GetElementType()!, PairSlots));
    }

    // Each shape moving fast in a step gets a sweep query, made the first time that many are needed.
    private static void ReserveSweepQueries(World world)
    {
        var queries = (IList)FieldOf(world, "ccdQueries");
        var queryType = queries.GetType().GetGenericArguments()[0];
        while (queries.Count < SweepQueries)
        {
            var query = Activator.CreateInstance(queryType, BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Instance, null, [world], null)
                ?? throw new MissingMethodException(queryType.Name, ".ctor");
            queries.Add(query);
        }
        foreach (var query in queries)
        {
            var hits = queryType.GetField("Hits")?.GetValue(query) ?? throw new MissingFieldException(queryType.Name, "Hits");
            MakeRoom(hits, SweepHits);
        }
    }

    // Nothing here is needed for the simulation to be right: whatever went wrong, stop trying.
    private static void Fail(Exception ex)
    {
        failed = true;
        Log.Info($"Physics: the library's collections could not be sized up front ({ex.Message}); contacts may allocate during play");
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> BodyConnections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    private static extern ref Stack<int> FreeNodes(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> IslandBodies(Island island);
}
