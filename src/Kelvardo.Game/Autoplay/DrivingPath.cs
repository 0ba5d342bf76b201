using System.Numerics;

namespace Kelvardo.Game.Autoplay;

/// <summary>
/// A way on the ground, resampled to short even steps, with the fastest speed each point can
/// be taken at: the bend's radius sets it, and the braking distance to every slower point ahead
/// lowers it further, so the driver brakes before a bend rather than in it.
/// </summary>
public sealed class DrivingPath
{
    public const float Step = 4f;

    private readonly Vector2[] points;
    private readonly float[] speed;

    public DrivingPath(IReadOnlyList<Vector3> way, DrivingStyle style, bool stopAtEnd)
    {
        points = Resample(way);
        speed = new float[points.Length];
        for (int i = 0; i < points.Length; i++) speed[i] = MathF.Min(style.TopSpeed, BendSpeed(i, style));
        if (stopAtEnd) speed[^1] = 0f;
        // Back from the end: never faster than what braking at its rate can bring down to the next point's speed.
        for (int i = points.Length - 2; i >= 0; i--)
        {
            float reachable = MathF.Sqrt(speed[i + 1] * speed[i + 1] + 2f * style.Braking * Step);
            if (reachable < speed[i]) speed[i] = reachable;
        }
    }

    public int Count => points.Length;

    public Vector2 this[int index] => points[Math.Clamp(index, 0, points.Length - 1)];

    public Vector2 End => points[^1];

    /// <summary>The highest speed for point <paramref name="index"/>, m/s.</summary>
    public float SpeedAt(int index) => speed[Math.Clamp(index, 0, speed.Length - 1)];

    /// <summary>The point nearest <paramref name="at"/>, looked for from <paramref name="from"/> onwards (the way is driven forwards).</summary>
    public int Nearest(Vector2 at, int from, int window = 40)
    {
        int best = Math.Clamp(from, 0, points.Length - 1);
        float bestDistance = Vector2.DistanceSquared(at, points[best]);
        int last = Math.Min(points.Length - 1, best + window);
        for (int i = best + 1; i <= last; i++)
        {
            float d = Vector2.DistanceSquared(at, points[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // Turn over a few steps either side, as a radius.
    private float BendSpeed(int i, DrivingStyle style)
    {
        const int span = 3;
        if (i < span || i + span >= points.Length) return style.TopSpeed;
        var a = points[i] - points[i - span];
        var b = points[i + span] - points[i];
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return style.TopSpeed;
        float turn = MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)));
        if (turn < 1e-3f) return style.TopSpeed;
        float radius = span * Step / turn;
        return MathF.Max(style.SlowestBend, MathF.Sqrt(style.CorneringGrip * radius));
    }

    private static Vector2[] Resample(IReadOnlyList<Vector3> way)
    {
        if (way.Count == 0) return new[] { Vector2.Zero };
        var result = new List<Vector2> { new(way[0].X, way[0].Z) };
        float need = Step;
        for (int i = 1; i < way.Count; i++)
        {
            var p = new Vector2(way[i - 1].X, way[i - 1].Z);
            var q = new Vector2(way[i].X, way[i].Z);
            float length = Vector2.Distance(p, q);
            float t = 0f;
            while (length - t >= need)
            {
                t += need;
                result.Add(Vector2.Lerp(p, q, t / length));
                need = Step;
            }
            need -= length - t;
        }
        var end = new Vector2(way[^1].X, way[^1].Z);
        if (Vector2.Distance(result[^1], end) > 0.5f) result.Add(end);
        return result.ToArray();
    }
}
