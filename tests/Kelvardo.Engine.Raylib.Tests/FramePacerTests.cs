namespace Kelvardo.Engine.Raylib.Tests;

public sealed class FramePacerTests
{
    // Real seconds of each pass of the window's loop, and the 1/60 s frames each pass runs.
    [Theory]
    [InlineData(new[] { 1 / 60.0, 1 / 60.0, 1 / 60.0 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 1 / 30.0, 1 / 30.0 }, new[] { 2, 2 })]
    [InlineData(new[] { 1 / 40.0, 1 / 40.0, 1 / 40.0, 1 / 40.0 }, new[] { 1, 2, 1, 2 })]
    [InlineData(new[] { 2.0, 1 / 60.0 }, new[] { 4, 1 })]
    [InlineData(new[] { 0.001, 0.001, 1 / 60.0, 1 / 30.0 }, new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { double.NaN, -1.0, 1 / 60.0 }, new[] { 1, 1, 1 })]
    public void Each_pass_runs_the_frames_real_time_owes_at_least_one_and_at_most_four(double[] passes, int[] frames)
    {
        var pacer = new FramePacer();

        Assert.Equal(frames, passes.Select(pacer.FramesDue).ToArray());
    }
}
