/*
 * Checks how the command line becomes GameOptions, and how those options combine with the player's
 * stored settings when a window opens. Parse reports a bad line by returning null with a message,
 * so the refusal cases look at both, and the accepted cases read single options back.
 */
using Quorvel.Game.Settings;
using Quorvel.Platform.Prefs;
using Vantor;

namespace Quorvel.Game.Tests.Automation;

public class GameOptionsTests
{
    /// <summary>
    /// The rows sit on the edges: 2147483648 is one more than an int can hold, NaN and Infinity
    /// parse as numbers yet are refused as a time step, and an option at the end of the line lacks
    /// its value.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--size 1920", "--size")]
    [InlineData("--level -1", "--level")]
    [InlineData("--completed -1", "--completed")]
    [InlineData("--completed two", "--completed")]
    [InlineData("--teleport", "unknown option")]
    [InlineData("--fixed-delta NaN", "--fixed-delta")]
    [InlineData("--fixed-delta Infinity", "--fixed-delta")]
    [InlineData("--fixed-delta 0", "--fixed-delta")]
    [InlineData("--level 2147483648", "--level")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--service http://svc.example/", "not encrypted")]
    [InlineData("--service svc.example", "not a web address")]
    [InlineData("--multisampling yes", "--multisampling takes on or off")]
    [InlineData("--multisampling", "--multisampling needs a value")]
    public void BadArgumentsAreRefusedWithAMessageNamingTheProblem(string line, string expected)
    {
        Assert.Null(GameOptions.Parse(line.Split(' '), out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void AWindowedRunMayAskForAScreenshotAndAHeadlessOneForADump()
    {
        Assert.Equal("shot.png", GameOptions.Parse(["--frames", "120", "--screenshot", "shot.png"], out _)!.Screenshot);
        Assert.Equal("d.json", GameOptions.Parse(["--headless", "--dump", "d.json"], out _)!.Dump);
        // Plain http is accepted for the loopback address, while the same scheme with another host
        // is refused above.
        Assert.Equal("http://127.0.0.1:8080/", GameOptions.Parse(["--service", "http://127.0.0.1:8080/"], out _)!.Service);
    }

    /// <summary>
    /// The columns are the arguments, the stored vsync, frame cap and multisampling, then the three
    /// expected window values. --uncapped turns vsync off and makes the cap 0 whatever is stored,
    /// so "144" becomes 0, but leaves multisampling alone.
    /// </summary>
    [Theory]
    [InlineData("", true, "60", true, true, 60, true)]
    [InlineData("", false, "0", false, false, 0, false)]
    [InlineData("--uncapped", true, "144", true, false, 0, true)]
    [InlineData("--multisampling off", true, "30", true, true, 30, false)]
    [InlineData("--multisampling on --uncapped", true, "60", false, false, 0, true)]
    public void TheWindowOpensAsStoredExceptWhatThisRunAsksFor(string line, bool vsync, string cap, bool msaa, bool expectedVsync, int expectedCap, bool expectedMsaa)
    {
        // Splitting an empty string gives one empty argument, not none, so the case without
        // options passes an empty array.
        var options = GameOptions.Parse(line.Length == 0 ? [] : line.Split(' '), out _)!;
        var stored = PlayerSettings.ReadStored(new MemoryPreferences());
        stored.VSync.Value = vsync;
        stored.FrameCap.Value = cap;
        stored.Multisampling.Value = msaa;
        var window = WindowedBackend.OptionsFor(options, stored);
        Assert.Equal((expectedVsync, expectedCap, expectedMsaa), (window.VSync, window.TargetFps, window.Antialiasing));
    }
}
