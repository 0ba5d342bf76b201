using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Kelvardo.Engine.Physics;

/// <summary>Broad phase: layers, disabled colliders, bodies without collision, terrain against triggers.</summary>
internal sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b) return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (!ca.Enabled || !cb.Enabled) return false;
        if (!physics.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        if (ca.AttachedRigidbody is { DetectCollisions: false } || cb.AttachedRigidbody is { DetectCollisions: false }) return false;
        if ((proxyA is TerrainTriangleShape && cb.IsTrigger) || (proxyB is TerrainTriangleShape && ca.IsTrigger)) return false;
        return true;
    }
}

/// <summary>
/// Narrow phase: overlaps with a trigger are recorded and never become contacts; terrain contacts
/// push along the face normal (a height field is solid below); the library's edge filter smooths
/// mesh edges for the rest.
/// </summary>
internal sealed class ContactFilter(TriggerTracker triggers) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IOwnedShape a && shapeB is IOwnedShape b)
        {
            if (a.Owner.IsTrigger || b.Owner.IsTrigger)
            {
                if (penetration >= 0f) triggers.Touch(a.Owner, b.Owner);
                return false;
            }
            if (shapeA is TerrainTriangleShape ta)
            {
                normal = ta.Normal;
                return true;
            }
            if (shapeB is TerrainTriangleShape tb)
            {
                normal = -tb.Normal;
                return true;
            }
        }
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
