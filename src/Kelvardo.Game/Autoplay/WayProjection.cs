using System.Numerics;

namespace Kelvardo.Game.Autoplay;

/// <summary>
/// Where points lie along a way on the ground: how far along it (metres from its start) and how
/// far to its right (negative: left). Each caller keeps the segment it was last near, so a moving
/// point is found again by a short search.
/// </summary>
public sealed class WayProjection
{
    // Segments looked at either side of the last one.
    private const int Window = 12;

    private readonly Vector2[] points;
    private readonly float[] stations;

    public WayProjection(IReadOnlyList<Vector3> way)
    {
        points = new Vector2[Math.Max(way.Count, 1)];
        for (int i = 0; i < way.Count; i++) points[i] = new Vector2(way[i].X, way[i].Z);
        stations = new float[points.Length];
        for (int i = 1; i < points.Length; i++) stations[i] = stations[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public float Length => stations[^1];

    public int SegmentCount => Math.Max(points.Length - 1, 1);

    /// <summary>The segment nearest <paramref name="p"/> over the whole way (a first look).</summary>
    public int Nearest(Vector3 p)
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < SegmentCount; i++)
        {
            float d = DistanceToSegment(Flat(p), i, out _);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Projects <paramref name="p"/> near segment <paramref name="segment"/> (updated to the
    /// nearest one around it): metres along the way and metres to its right.
    /// </summary>
    public void Project(Vector3 p, ref int segment, out float along, out float right)
    {
        var at = Flat(p);
        int from = Math.Max(0, segment - Window);
        int to = Math.Min(SegmentCount - 1, segment + Window);
        float bestDistance = float.PositiveInfinity;
        float bestT = 0f;
        for (int i = from; i <= to; i++)
        {
            float d = DistanceToSegment(at, i, out float t);
            if (d < bestDistance)
            {
                bestDistance = d;
                segment = i;
                bestT = t;
            }
        }
        if (points.Length < 2)
        {
            along = 0f;
            right = 0f;
            return;
        }
        var a = points[segment];
        var b = points[segment + 1];
        var direction = b - a;
        float length = direction.Length();
        along = stations[segment] + bestT * length;
        if (length < 1e-5f)
        {
            right = 0f;
            return;
        }
        direction /= length;
        var offset = at - a;
        // Right of the way's direction: (dz, -dx) in x, z.
        right = offset.X * direction.Y - offset.Y * direction.X;
    }

    /// <summary>The way's direction (on the ground, normalised) at segment <paramref name="segment"/>.</summary>
    public Vector2 Direction(int segment)
    {
        if (points.Length < 2) return Vector2.UnitY;
        int s = Math.Clamp(segment, 0, points.Length - 2);
        var d = points[s + 1] - points[s];
        return d.LengthSquared() < 1e-10f ? Vector2.UnitY : Vector2.Normalize(d);
    }

    /// <summary>The point of the way <paramref name="along"/> metres from its start.</summary>
    public Vector3 PointAt(float along, float height)
    {
        if (points.Length < 2) return new Vector3(points[0].X, height, points[0].Y);
        int i = Array.BinarySearch(stations, along);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, points.Length - 2);
        float span = stations[i + 1] - stations[i];
        float t = span > 1e-5f ? Math.Clamp((along - stations[i]) / span, 0f, 1f) : 0f;
        var p = Vector2.Lerp(points[i], points[i + 1], t);
        return new Vector3(p.X, height, p.Y);
    }

    private float DistanceToSegment(Vector2 p, int i, out float t)
    {
        if (points.Length < 2)
        {
            t = 0f;
            return Vector2.Distance(p, points[0]);
        }
        var a = points[i];
        var ab = points[i + 1] - a;
        float lengthSquared = ab.LengthSquared();
        t = lengthSquared < 1e-10f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
