/*
 * Checks that a progress bar eases its fill towards the value in unscaled time, stops at the
 * maximum and can jump there.
 */
using Kelvardo.Engine.Core;
using Kelvardo.Engine.UI;

namespace Kelvardo.Engine.Tests.UI;

public sealed class ProgressBarTests : UITest
{
    [Fact]
    public void The_fill_moves_towards_the_value_at_the_bar_speed_even_when_paused()
    {
        var rt = Box("progressSpeed", NewCanvas(), 0f, 0f, 200f, 20f);
        var fill = ImageOn(rt);
        fill.Type = ImageType.Filled;
        var bar = rt.GameObject.AddComponent<ProgressBar>();
        bar.Fill = fill;
        bar.Speed = 60f;
        Time.TimeScale = 0f;

        // The target is past the maximum of 100. After 30 frames Shown is 60 * 0.5 = 30, and later
        // it stops at 100.
        bar.Value = 150f;
        Host.RunFrames(30); // half a second at 60 fps
        Assert.Equal(30f, bar.Shown, 2);
        Assert.Equal(0.3f, fill.FillAmount, 3);
        Host.RunFrames(120);
        Assert.Equal(100f, bar.Shown);

        bar.Value = 20f;
        bar.Snap();
        Assert.Equal(0.2f, fill.FillAmount, 3);
    }
}
