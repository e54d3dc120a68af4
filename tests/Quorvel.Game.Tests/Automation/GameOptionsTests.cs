using Vantor;

namespace Quorvel.Game.Tests.Automation;

public class GameOptionsTests
{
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
        Assert.Equal("http://127.0.0.1:8080/", GameOptions.Parse(["--service", "http://127.0.0.1:8080/"], out _)!.Service);
    }
}
