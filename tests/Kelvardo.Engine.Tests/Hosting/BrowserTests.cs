/*
 * Checks that Browser.IsOpenable accepts an absolute https address and answers false, without
 * throwing, for plain http, other schemes, text shaped like a command line option, empty text and
 * null.
 */
using Kelvardo.Engine.Hosting;

namespace Kelvardo.Engine.Tests.Hosting;

public sealed class BrowserTests
{
    [Theory]
    [InlineData("https://store.example/details?id=com.zorvel.racer", true)]
    [InlineData("http://store.example/details", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("-h", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_https_addresses_are_opened(string? url, bool openable)
    {
        Assert.Equal(openable, Browser.IsOpenable(url));
    }
}
