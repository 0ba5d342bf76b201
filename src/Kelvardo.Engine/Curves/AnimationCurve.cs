namespace Kelvardo.Engine.Curves;

/// <summary>One point of an <see cref="AnimationCurve"/>: a value at a time with its slopes on either side.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through keyframes, cubic Hermite between them (slopes from the keys), flat beyond the
/// first and last key. Used for input response, torque and speed-rating tables. Evaluation does
/// not allocate.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = Sorted(keys);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Length;

    public void SetKeys(params Keyframe[] newKeys) => keys = Sorted(newKeys);

    /// <summary>The straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Smooth start and stop between (t0, v0) and (t1, v1).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>
    /// A curve through the given points with slopes chosen so it never overshoots between them
    /// (monotone where the points are), which is what a tuning table wants.
    /// </summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var result = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float slope;
            if (sorted.Length == 1) slope = 0f;
            else if (i == 0) slope = Secant(sorted[0], sorted[1]);
            else if (i == sorted.Length - 1) slope = Secant(sorted[i - 1], sorted[i]);
            else
            {
                float a = Secant(sorted[i - 1], sorted[i]);
                float b = Secant(sorted[i], sorted[i + 1]);
                // Flat at a peak or a valley, otherwise the harmonic mean keeps the curve monotone.
                slope = a * b <= 0f ? 0f : 2f * a * b / (a + b);
            }
            result[i] = new Keyframe(sorted[i].Time, sorted[i].Value, slope, slope);
        }
        return new AnimationCurve(result);
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || float.IsNaN(time) || time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        int hi = 1;
        while (k[hi].Time < time) hi++;
        var a = k[hi - 1];
        var b = k[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Secant((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    private static Keyframe[] Sorted(Keyframe[] input)
    {
        var copy = input.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).ToArray();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }
}
