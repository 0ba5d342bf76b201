/*
 * Turns control points into dense polylines and measures along them. Sample makes the points,
 * Stations gives the running distance at each one, and Locate turns a distance into a piece and a
 * fraction, which PointAt and TangentAt use. The stations array must come from the same points it
 * is used with, and has to be rebuilt when they change. Resample runs the whole chain to get
 * evenly spaced points.
 */
using System.Numerics;

namespace Kelvardo.Content.World.Geometry;

/// <summary>Dense ground polylines: smoothing through control points, stations, sampling.</summary>
public static class Polyline
{
    /// <summary>
    /// Samples a curve through the control points about every <paramref name="step"/> metres.
    /// Smooth curves are centripetal Catmull-Rom (they pass through every control point and do
    /// not overshoot on uneven spacing); otherwise straight pieces. <paramref name="controlIndex"/>
    /// receives, for every control point, its index in the result.
    /// </summary>
    public static Vector2[] Sample(IReadOnlyList<Vector2> controls, bool closed, bool smooth, float step, out int[] controlIndex)
    {
        int n = controls.Count;
        int pieces = closed ? n : n - 1;
        var result = new List<Vector2>(n * 8);
        controlIndex = new int[n];
        for (int i = 0; i < pieces; i++)
        {
            Vector2 p1 = controls[i], p2 = controls[(i + 1) % n];
            // An open curve has no neighbour beyond its ends, so the missing point is the mirror
            // image of the next one; a closed curve wraps round instead.
            Vector2 p0 = i > 0 || closed ? controls[(i - 1 + n) % n] : p1 + (p1 - p2);
            Vector2 p3 = i + 2 < n || closed ? controls[(i + 2) % n] : p2 + (p2 - p1);
            controlIndex[i] = result.Count;
            float len = Vector2.Distance(p1, p2);
            // Each piece leaves its end point to the next one, so joints are not doubled. With a
            // length of 25 and a step of 10 it adds 3 points, at u = 0, 1/3 and 2/3.
            int count = Math.Max(1, (int)MathF.Ceiling(len / step));
            for (int k = 0; k < count; k++)
            {
                float u = k / (float)count;
                result.Add(smooth ? CentripetalCatmullRom(p0, p1, p2, p3, u) : Vector2.Lerp(p1, p2, u));
            }
        }
        if (closed)
        {
            // The first point is repeated at the end, so a closed result holds its closing piece
            // like any other.
            result.Add(controls[0]);
        }
        else
        {
            controlIndex[n - 1] = result.Count;
            result.Add(controls[n - 1]);
        }
        return result.ToArray();
    }

    private static Vector2 CentripetalCatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        // The square root of the distance makes the spacing centripetal. The floor of 1e-3 keeps
        // knots apart when points coincide, so the divisions below never meet a zero span.
        static float Knot(float t, Vector2 a, Vector2 b) => t + MathF.Max(MathF.Sqrt(Vector2.Distance(a, b)), 1e-3f);
        float t0 = 0f, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float t = t1 + (t2 - t1) * u;
        Vector2 a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        Vector2 a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        Vector2 a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        Vector2 b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        Vector2 b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    public static float[] Stations(IReadOnlyList<Vector2> points)
    {
        var s = new float[points.Count];
        for (int i = 1; i < points.Count; i++) s[i] = s[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        return s;
    }

    public static float Length(IReadOnlyList<Vector2> points)
    {
        float total = 0f;
        for (int i = 1; i < points.Count; i++) total += Vector2.Distance(points[i - 1], points[i]);
        return total;
    }

    /// <summary>Index i of the piece [i, i+1] holding station s, and the fraction along it.</summary>
    public static int Locate(float[] stations, float s, out float fraction)
    {
        int last = stations.Length - 1;
        if (s <= 0f || last == 0) { fraction = 0f; return 0; }
        if (s >= stations[last]) { fraction = 1f; return Math.Max(0, last - 1); }
        int i = Array.BinarySearch(stations, s);
        // A miss returns the complement of the next larger entry, so the piece starts one before
        // it. For stations 0, 10, 30 and s = 15 that gives i = 1 and a fraction of 0.25.
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, last - 1);
        float len = stations[i + 1] - stations[i];
        fraction = len > 1e-6f ? (s - stations[i]) / len : 0f;
        return i;
    }

    /// <summary>
    /// Needs at least two points, as it reads both ends of the piece. Stations outside the line
    /// give its first or last point.
    /// </summary>
    public static Vector2 PointAt(IReadOnlyList<Vector2> points, float[] stations, float s)
    {
        int i = Locate(stations, s, out float f);
        return Vector2.Lerp(points[i], points[i + 1], f);
    }

    public static Vector2 TangentAt(IReadOnlyList<Vector2> points, float[] stations, float s)
    {
        int i = Locate(stations, s, out _);
        Vector2 d = points[i + 1] - points[i];
        // A piece of almost no length has no direction, so north stands in for it.
        return d.LengthSquared() > 1e-9f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>Points every <paramref name="spacing"/> metres along the polyline, both ends included.</summary>
    public static Vector2[] Resample(IReadOnlyList<Vector2> points, float spacing)
    {
        var stations = Stations(points);
        float length = stations[^1];
        // Rounding to whole pieces bends the spacing to fit: 47 m at 10 gives 5 pieces of 9.4 m,
        // so 6 points.
        int count = Math.Max(1, (int)MathF.Round(length / spacing));
        var result = new Vector2[count + 1];
        for (int k = 0; k <= count; k++) result[k] = PointAt(points, stations, length * k / count);
        return result;
    }
}
