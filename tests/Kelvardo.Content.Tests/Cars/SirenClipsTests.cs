/*
 * Checks that the siren clips are distinct, last a few seconds, hold only finite samples and can
 * repeat without an audible step.
 */
using Kelvardo.Content.Cars;

namespace Kelvardo.Content.Tests.Cars;

public class SirenClipsTests
{
    [Fact]
    public void There_are_three_different_wails_long_enough_to_loop_and_never_clipping()
    {
        var clips = SirenClips.All;

        Assert.Equal(3, clips.Length);
        Assert.Equal(3, clips.Select(c => c.Name).Distinct().Count());
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, 3f, 8f);
            float peak = 0f;
            foreach (float s in clip.Samples)
            {
                Assert.True(float.IsFinite(s));
                peak = MathF.Max(peak, MathF.Abs(s));
            }
            // The lower bound rejects a nearly silent clip; the upper one keeps samples within
            // full scale, where they would not clip.
            Assert.InRange(peak, 0.15f, 1f);
            // Looped: the end runs into the start without a jump.
            Assert.True(MathF.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.2f, clip.Name);
        }
    }
}
