using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Ray casts and sphere overlaps over the library's tree (filtered by layer mask and trigger
/// choice) plus the terrains, answered from their height samples. Single-threaded: the filter
/// state lives in fields so the cached filter delegates allocate nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld physics;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    // Sized for the busiest corners of the world, so queries never grow them while the game runs.
    private readonly List<IDynamicTreeProxy> candidates = new(1024);
    private int mask;
    private bool hitTriggers;
    private Rigidbody? ignoreBody;
    private int stamp;
    private readonly List<IDynamicTreeProxy> batch = new(256);
    private int batchMask;

    public PhysicsQueries(PhysicsWorld physics)
    {
        this.physics = physics;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        bool triggers, Rigidbody? ignore)
    {
        hit = default;
        if (!RayDirection(origin, direction, maxDistance, out var dir)) return false;
        mask = layerMask;
        hitTriggers = triggers;
        ignoreBody = ignore;

        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? physics.World.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : physics.World.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (found && proxy is IOwnedShape owned)
        {
            best = lambda;
            bestCollider = owned.Owner;
            bestNormal = normal;
        }

        ignoreBody = null;
        return Finish(origin, dir, ref hit, best, bestCollider, bestNormal, layerMask);
    }

    /// <summary>
    /// Starts a batch of short rays that all lie inside one box (a car's wheel rays): the tree is
    /// searched once for the box, and each ray of the batch is tested against what it found.
    /// No triggers; <paramref name="ignore"/>'s own shapes are not seen.
    /// </summary>
    public void BeginRayBatch(Vector3 min, Vector3 max, int layerMask, Rigidbody? ignore)
    {
        batch.Clear();
        mask = layerMask;
        hitTriggers = false;
        ignoreBody = ignore;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        physics.World.DynamicTree.Query(ref sink, new JBoundingBox(min, max));
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] is IRayCastable && RayPre(candidates[i])) batch.Add(candidates[i]);
        candidates.Clear();
        ignoreBody = null;
        batchMask = layerMask;
    }

    /// <summary>A ray inside the box of the batch begun last: the answer <see cref="Raycast"/> would give.</summary>
    public bool RaycastInBatch(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!float.IsFinite(maxDistance) || !RayDirection(origin, direction, maxDistance, out var dir)) return false;
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        JVector o = origin, d = dir;
        for (int i = 0; i < batch.Count; i++)
        {
            var proxy = batch[i];
            if (!((IRayCastable)proxy).RayCast(o, d, out var normal, out float lambda)) continue;
            if (!(lambda <= best) || (bestCollider is not null && lambda == best)) continue;
            if (!RayPost(new DynamicTree.RayCastResult { Entity = proxy, Lambda = lambda, Normal = normal })) continue;
            best = lambda;
            bestCollider = ((IOwnedShape)proxy).Owner;
            bestNormal = normal;
        }
        return Finish(origin, dir, ref hit, best, bestCollider, bestNormal, batchMask);
    }

    // A ray worth casting: a real origin, a direction that has a length, and some reach.
    private static bool RayDirection(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        float length = direction.Length();
        dir = default;
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance > 0f))
            return false;
        dir = direction / length;
        return true;
    }

    // The terrains' answer beside the best shape hit so far, and the hit filled in.
    private bool Finish(Vector3 origin, Vector3 dir, ref RaycastHit hit, float best, Collider? bestCollider, Vector3 bestNormal, int layerMask)
    {
        var terrains = physics.Terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            var grid = terrain.Grid;
            if (grid is null || !terrain.Enabled || (layerMask & (1 << terrain.Layer)) == 0) continue;
            if (grid.RayCast(origin, dir, best, out float distance, out var n, out _) && (bestCollider is null || distance < best))
            {
                best = distance;
                bestCollider = terrain;
                bestNormal = n;
            }
        }
        if (bestCollider is null) return false;
        hit.Point = origin + dir * best;
        hit.Normal = bestNormal;
        hit.Distance = best;
        hit.Collider = bestCollider;
        hit.Material = bestCollider.MaterialAt(hit.Point);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool triggers)
    {
        if (results is null || results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius + center.X + center.Y + center.Z)) return 0;
        int count = 0;
        int current = ++stamp;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        var sink = new ProxySink(candidates);
        physics.World.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JVector c = center;
        for (int i = 0; i < candidates.Count && count < results.Length; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || shape is TerrainTriangleShape || shape is not IOwnedShape owned) continue;
            var collider = owned.Owner;
            if (collider.QueryStamp == current || !Accepts(collider, layerMask, triggers)) continue;
            var body = shape.RigidBody;
            if (body is null) continue;
            var orientation = body.Orientation;
            var position = body.Position - c;
            if (!NarrowPhase.Overlap(sphere, shape, orientation, position)) continue;
            collider.QueryStamp = current;
            results[count++] = collider;
        }
        candidates.Clear();

        var terrains = physics.Terrains;
        for (int i = 0; i < terrains.Count && count < results.Length; i++)
        {
            var terrain = terrains[i];
            if (terrain.Grid is null || !Accepts(terrain, layerMask, triggers)) continue;
            if (terrain.Grid.OverlapsSphere(center, radius)) results[count++] = terrain;
        }
        return count;
    }

    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        c.IsLive && (layerMask & (1 << c.Layer)) != 0 && (triggers || !c.IsTrigger);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape owned || proxy is TerrainTriangleShape) return false;
        var c = owned.Owner;
        if (ignoreBody is not null && c.AttachedRigidbody == ignoreBody) return false;
        return Accepts(c, mask, hitTriggers);
    }

    // A ray that starts inside a shape does not see that shape.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    private readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
