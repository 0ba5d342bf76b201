/*
 * Checks that BezierSpline meets its points, maps a parameter to the right segment and bends
 * without corners, using four points that make three segments.
 */
using System.Numerics;
using Kelvardo.Engine.Curves;

namespace Kelvardo.Engine.Tests.Curves;

public sealed class BezierSplineTests
{
    private static readonly Vector3[] Points = [new(0f, 0f, 0f), new(100f, 10f, 0f), new(100f, 10f, 100f), new(0f, 30f, 100f)];

    [Fact]
    public void The_spline_passes_every_point_at_the_start_of_its_segment()
    {
        var spline = new BezierSpline(Points);

        Assert.Equal(3, spline.SegmentCount);
        // Point i starts segment i, at i / 3. The last point starts none and is reached at
        // parameter 1.
        for (int i = 0; i < Points.Length; i++)
            Assert.True(Vector3.Distance(Points[i], spline.PointAt(i / 3f)) < 1e-3f, $"point {i}: {spline.PointAt(i / 3f)}");
    }

    /// <summary>
    /// The parameter times three, rounded down, gives the segment: 0.33 gives 0.99, so 0, and 0.34
    /// gives 1.02, so 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0f, 0)]
    [InlineData(0.33f, 0)]
    [InlineData(0.34f, 1)]
    [InlineData(0.999f, 2)]
    [InlineData(1f, 2)]
    [InlineData(5f, 2)]
    public void A_parameter_is_spread_evenly_over_the_segments_and_one_or_more_is_the_last(float t, int segment) =>
        Assert.Equal(segment, new BezierSpline(Points).SegmentAt(t));

    [Fact]
    public void The_path_turns_smoothly_through_a_point_with_no_corner()
    {
        var spline = new BezierSpline(Points);
        // Compares short chords on either side of the second point; a corner would lower their dot
        // product.
        var before = Vector3.Normalize(spline.PointAt(1f / 3f) - spline.PointAt(1f / 3f - 1e-3f));
        var after = Vector3.Normalize(spline.PointAt(1f / 3f + 1e-3f) - spline.PointAt(1f / 3f));

        Assert.True(Vector3.Dot(before, after) > 0.99f, $"{before} then {after}");
        Assert.Throws<ArgumentException>(() => new BezierSpline([Vector3.Zero]));
    }
}
