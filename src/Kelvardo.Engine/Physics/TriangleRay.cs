using Jitter2.LinearMath;

namespace Kelvardo.Engine.Physics;

/// <summary>Front-face ray against triangle test, tolerant at the edges.</summary>
internal static class TriangleRay
{
    // A few float steps at a kilometre from the origin: a ray down exactly on a terrain grid line
    // must not slip between the two cells' triangles.
    private const float EdgeTolerance = 1e-4f;

    /// <summary>Hit point = origin + lambda * direction; normal is the face normal.</summary>
    public static bool Intersect(in JVector a, in JVector b, in JVector c, in JVector origin, in JVector direction,
        out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = direction % e2;
        float det = e1 * p;
        // det > 0 only when the ray meets the front face (cross(e1, e2) points against the ray).
        if (det <= 1e-12f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = s * p * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = s % e1;
        float v = direction * q * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = e2 * q * inv;
        if (t < 0f) return false;
        lambda = t;
        var n = e1 % e2;
        normal = JVector.Normalize(n);
        return true;
    }
}
