/*
 * Checks how AnimationCurve evaluates linear and smooth curves between and beyond their keys, and
 * what it does with keys or times that are not finite.
 */
using Kelvardo.Engine.Curves;

namespace Kelvardo.Engine.Tests.Curves;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_is_a_straight_line_clamped_at_its_ends(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 5);

    /// <summary>
    /// Samples in steps of 0.01 and requires each value to be no lower than the last, less 1e-5 for
    /// rounding.
    /// </summary>
    [Fact]
    public void A_smooth_curve_passes_through_its_points_without_overshooting()
    {
        var curve = AnimationCurve.Smooth((0f, 0f), (0.3f, 0.1f), (0.7f, 0.6f), (1f, 1f));

        Assert.Equal(0.1f, curve.Evaluate(0.3f), 5);
        Assert.Equal(0.6f, curve.Evaluate(0.7f), 5);
        float previous = -1f;
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            float v = curve.Evaluate(t);
            Assert.True(v >= previous - 1e-5f, $"not monotone at {t}");
            Assert.InRange(v, 0f, 1f);
            previous = v;
        }
    }

    [Fact]
    public void Bad_keys_are_dropped_and_an_empty_curve_reads_zero()
    {
        // Only the middle key has both a finite time and a finite value. The single key left, (0,
        // 2), makes the curve read 2 everywhere, even at a NaN time.
        var curve = new AnimationCurve(new Keyframe(float.NaN, 1f), new Keyframe(0f, 2f), new Keyframe(1f, float.PositiveInfinity));

        Assert.Equal(1, curve.Length);
        Assert.Equal(2f, curve.Evaluate(0.5f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(2f, curve.Evaluate(float.NaN));
    }
}
