using System.Numerics;

namespace Kelvardo.Content.World.Geometry;

/// <summary>
/// Small helpers for the ground plane. A ground point is a <see cref="Vector2"/> holding the
/// world (x, z); headings are degrees about the vertical axis, 0 facing +z (north), 90 facing +x (east).
/// </summary>
public static class Ground
{
    public static Vector2 P(float x, float z) => new(x, z);

    public static Vector3 To3(Vector2 p, float y) => new(p.X, y, p.Y);

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>Unit direction of a heading (degrees, 0 north, 90 east).</summary>
    public static Vector2 Direction(float headingDegrees)
    {
        float r = headingDegrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>Heading in degrees 0..360 of a direction; 0 for the zero vector.</summary>
    public static float Heading(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f) return 0f;
        float h = MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);
        return h < 0f ? h + 360f : h;
    }

    /// <summary>The right-hand side of a direction of travel, seen from above.</summary>
    public static Vector2 RightOf(Vector2 direction) => new(direction.Y, -direction.X);

    /// <summary>Signed difference b - a in degrees, -180..180.</summary>
    public static float AngleDelta(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public static float Smoothstep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A smooth minimum: equal to min(a, b) when they differ by more than k, rounded in between.</summary>
    public static float SmoothMin(float a, float b, float k)
    {
        float h = MathF.Max(k - MathF.Abs(a - b), 0f) / k;
        return MathF.Min(a, b) - h * h * k * 0.25f;
    }

    /// <summary>Distance from p to the segment ab; t is the clamped position along it (0 at a, 1 at b).</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b, out float t)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Unclamped position of p's projection on the line ab, in units of |ab|.</summary>
    public static float Project(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        return len2 > 1e-9f ? Vector2.Dot(p - a, ab) / len2 : 0f;
    }

    public static bool InPolygon(Vector2 p, IReadOnlyList<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
