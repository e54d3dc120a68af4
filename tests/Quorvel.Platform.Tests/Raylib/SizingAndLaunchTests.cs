/*
 * Pins down decisions made when the game starts: the window's opening and minimum size, which
 * addresses may go to a browser, and whether an X display counts as reachable. The tests call
 * static helpers and look only at what they return. The socket check is passed in as a delegate,
 * so the display cases need no X server.
 */
using Quorvel.Platform.Raylib;

namespace Quorvel.Platform.Tests.Raylib;

public class SizingAndLaunchTests
{
    /// <summary>
    /// When the request does not fit, both sides take the smaller of the two scales that reach 90%
    /// of the monitor. For 1280 by 1024 these are 1152/1920 = 0.6 and 921.6/1080 = 0.85, so 0.6
    /// gives 1152 by 648. Fractions are dropped: 1366 by 768 gives 0.64, and 1228.8 by 691.2
    /// becomes 1228 by 691.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2560, 1440, 1920, 1080)] // fits
    [InlineData(1920, 1080, 3840, 2160, 1920, 1080)]
    [InlineData(1920, 1080, 1920, 1080, 1728, 972)] // a window as tall as the screen leaves no room for its title bar
    [InlineData(1920, 1080, 1366, 768, 1228, 691)] // laptop: 90% of the width, 16:9
    [InlineData(1920, 1080, 1280, 1024, 1152, 648)] // 5:4 monitor: width decides
    [InlineData(1920, 1080, 2560, 1080, 1728, 972)] // ultrawide: height decides
    [InlineData(1920, 1080, 0, 0, 1920, 1080)] // monitor unknown
    public void WindowOpensAtTheRequestOrShrinksToTheMonitorKeepingItsShape(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowSizing.Fit(w, h, mw, mh));
    }

    [Fact]
    public void MinimumSizeIsHalfHdUnlessTheWindowOpenedSmaller()
    {
        Assert.Equal((960, 540), WindowSizing.MinimumFor(1920, 1080));
        Assert.Equal((800, 450), WindowSizing.MinimumFor(800, 450));
    }

    [Theory]
    [InlineData("https://example.org/page?q=1", "https://example.org/page?q=1")]
    [InlineData("HTTP://Example.org", "http://example.org/")]
    [InlineData("  https://example.org/a b  ", "https://example.org/a%20b")]
    [InlineData("https://example.org/\"; rm -rf ~", "https://example.org/%22;%20rm%20-rf%20~")]
    public void HttpAddressesOpenAsOneEscapedArgumentWithoutAShell(string url, string expected)
    {
        var info = BrowserLauncher.CreateStartInfo(url);
        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        // Process.Start refuses a start info with both Arguments and ArgumentList filled, so the
        // address must be in the list alone.
        Assert.Equal(expected, Assert.Single(info.ArgumentList));
        Assert.Equal("", info.Arguments);
        Assert.Contains(info.FileName, new[] { "xdg-open", "open", "explorer.exe" });
    }

    /// <summary>
    /// Refusal is a null return, not an exception, even for null input. The last row shows that a
    /// right scheme without a host is not enough.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("example.org")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("-h")]
    [InlineData("http://")]
    public void EverythingElseIsRefused(string? url)
    {
        Assert.Null(BrowserLauncher.CreateStartInfo(url));
    }

    [Theory]
    [InlineData(null, null, true, false)] // nothing set (a Wayland-only session cannot host this X11 build either)
    [InlineData("", null, true, false)]
    [InlineData(":99", true, false, true)] // the X server answered
    [InlineData(":99", false, true, false)] // variable set, server gone
    [InlineData(":0", null, true, true)] // no libX11: the socket decides
    [InlineData(":0.0", null, false, false)]
    [InlineData("unix:3", null, true, true)]
    [InlineData("remotehost:10.0", null, false, true)] // remote: cannot check cheaply, trust it
    [InlineData("garbage", null, true, false)]
    [InlineData(":x", null, true, false)]
    public void DisplayIsFoundOnlyWhereAnXServerCanAnswer(string? display, bool? opened, bool socket, bool expected)
    {
        // A known result in opened settles the answer whatever the socket says; null leaves it to
        // the display string and the socket.
        Assert.Equal(expected, DisplayProbe.Decide(display, opened, _ => socket));
    }
}
