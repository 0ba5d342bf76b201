using System.Numerics;

namespace Kelvardo.Engine.Curves;

/// <summary>
/// A chain of cubic Bézier segments through a row of points, each segment's handles set a third
/// of the way towards its neighbours' directions (Catmull-Rom), so the chain passes every point
/// with no corner. A parameter t of 0..1 is spread evenly over the segments. Evaluation does not
/// allocate.
/// </summary>
public sealed class BezierSpline
{
    // Four control points per segment: start, its handle, the end's handle, end.
    private readonly Vector3[] controls;

    public BezierSpline(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) throw new ArgumentException("A spline needs at least two points.", nameof(points));
        SegmentCount = points.Count - 1;
        controls = new Vector3[SegmentCount * 4];
        for (int i = 0; i < SegmentCount; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var before = i > 0 ? points[i - 1] : a - (b - a);
            var after = i + 2 < points.Count ? points[i + 2] : b + (b - a);
            controls[i * 4] = a;
            controls[i * 4 + 1] = a + (b - before) / 6f;
            controls[i * 4 + 2] = b - (after - a) / 6f;
            controls[i * 4 + 3] = b;
        }
    }

    public int SegmentCount { get; }

    /// <summary>The segment that holds <paramref name="t"/>: t of 1 or more is the last one, below 0 the first.</summary>
    public int SegmentAt(float t)
    {
        if (!(t > 0f)) return 0;
        int i = (int)MathF.Floor(t * SegmentCount);
        return Math.Min(i, SegmentCount - 1);
    }

    /// <summary>The point at <paramref name="t"/> (clamped to 0..1).</summary>
    public Vector3 PointAt(float t)
    {
        t = float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
        int i = SegmentAt(t);
        float u = t * SegmentCount - i;
        float v = 1f - u;
        int k = i * 4;
        return v * v * v * controls[k] + 3f * v * v * u * controls[k + 1] + 3f * v * u * u * controls[k + 2] + u * u * u * controls[k + 3];
    }
}
