/*
 * Turns a stored point set into a scaled point cloud shape tagged with this collider. Assigning
 * points only marks the collider changed; they are checked when the shape is created, where bad
 * data gives a log entry and null.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>The convex hull of a point set (for example a mesh's vertices), in local space.</summary>
public sealed class ConvexMeshCollider : ConvexCollider
{
    private Vector3[] points = [];

    /// <summary>At least four points that are not all in one plane.</summary>
    public Vector3[] Points
    {
        get => points;
        set
        {
            // Null becomes an empty array, which CreateShape rejects by count. The caller's array
            // is kept, not copied, so editing its elements does not reach MarkChanged.
            points = value ?? [];
            MarkChanged();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale)
    {
        if (points.Length < 4)
        {
            Log.Error($"ConvexMeshCollider on {GameObject.Name}: needs at least 4 points, has {points.Length}; no collision");
            return null;
        }
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i] * scale;
            // Tested after scaling, so overflow is caught too: 1e30 times a scale of 1e10 is
            // infinite in a float.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                Log.Error($"ConvexMeshCollider on {GameObject.Name}: point {i} is not a number; no collision");
                return null;
            }
            scaled[i] = p;
        }
        try
        {
            return new OwnedPointCloud(this, scaled);
        }
        catch (Exception ex)
        {
            Log.Error($"ConvexMeshCollider on {GameObject.Name}: bad point set ({ex.Message}); no collision");
            return null;
        }
    }
}
