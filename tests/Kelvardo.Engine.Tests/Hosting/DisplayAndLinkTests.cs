/*
 * Each case starts from a 1280 by 720 window on a 1920 by 1080 monitor, so a refused mode shows as
 * a screen still at 1280 by 720. Links go through Application.OpenURL, and the headless host lists
 * in OpenedUrls the ones that got through.
 */
using Kelvardo.Engine.Hosting;
using Kelvardo.Engine.Tests.Support;

namespace Kelvardo.Engine.Tests.Hosting;

/// <summary>Window modes through the headless display, and which web links the game may open.</summary>
public sealed class DisplayAndLinkTests : HeadlessTest
{
    public DisplayAndLinkTests()
        : base(new HeadlessOptions { Width = 1280, Height = 720, Monitor = new DisplayMode(1920, 1080) })
    {
    }

    /// <summary>
    /// 2560 by 1440 is larger than the monitor and 640 by 360 is too small, while 800 by 480 is
    /// accepted. In full screen the screen takes the monitor's size, so asking for 800 by 480 gives
    /// 1920 by 1080.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, false, true, 1600, 900)]
    [InlineData(1920, 1080, false, true, 1920, 1080)]
    [InlineData(2560, 1440, false, false, 1280, 720)]
    [InlineData(640, 360, false, false, 1280, 720)]
    [InlineData(800, 480, true, true, 1920, 1080)]
    public void A_mode_that_fits_is_taken_and_one_that_does_not_leaves_the_screen_as_it_was(int w, int h, bool full, bool taken, int screenW, int screenH)
    {
        Assert.Equal(taken, Display.Current.TryApply(new DisplayMode(w, h), full, vSync: false));
        Assert.Equal((screenW, screenH), (Screen.Width, Screen.Height));
        Assert.Equal(taken && full, Display.Current.FullScreen);
        // The request turns vsync off, so vsync still being on shows that a refusal changes none
        // of the settings; it also logs an error.
        Assert.Equal(!taken, Display.Current.VSync);
        Assert.Equal(taken, Errors.Count == 0);
    }

    [Fact]
    public void The_sizes_offered_are_the_common_ones_that_fit_on_the_monitor()
    {
        var modes = Display.AvailableModes(Display.Current);
        Assert.Equal(new DisplayMode(800, 480), modes[0]);
        Assert.Equal(new DisplayMode(1920, 1080), modes[^1]);
        Assert.All(modes, m => Assert.True(m.FitsIn(Display.Current.Monitor)));
    }

    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/  ", true)]
    [InlineData("market://details?id=com.zorvel.Kelvardo", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_reach_the_opener(string? url, bool opened)
    {
        Assert.Equal(opened, Application.OpenURL(url));
        Assert.Equal(opened ? 1 : 0, Host.OpenedUrls.Count);
        // For the address with spaces around it, this shows that they are trimmed before it
        // reaches the host.
        if (opened) Assert.StartsWith("http", Host.OpenedUrls[0]);
    }
}
