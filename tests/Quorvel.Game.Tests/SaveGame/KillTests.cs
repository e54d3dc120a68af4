using Xunit.Abstractions;

namespace Quorvel.Game.Tests.SaveGame;

/// <summary>
/// Real game processes stopped in the middle of level-0 wins (SIGKILL and SIGTERM) lose no win
/// they reported as saved and never leave a save that goes backwards or gets set aside. A few
/// dozen kills here; set VANTOR_KILL_TEST_KILLS for a long run.
/// </summary>
[Collection(ProcessCollection.NAME)]
public class KillTests(ITestOutputHelper output)
{
    [Fact]
    public void StoppingTheGameAtAnyMomentOfAWinLosesNothingItSaved()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var total = int.TryParse(Environment.GetEnvironmentVariable("VANTOR_KILL_TEST_KILLS"), out var n) && n > 0 ? n : 36;
        var chains = total > 100 ? 8 : 4;

        var figures = new KillHarness().Run(chains, (total + chains - 1) / chains, seed: 19);

        output.WriteLine(figures.ToString());
        Assert.True(figures.Failures.Count == 0, figures + "\n" + string.Join("\n", figures.Failures.Take(20)));
        Assert.True(figures.WinsReported > 0, "no kill came after a saved win: " + figures);
    }
}
