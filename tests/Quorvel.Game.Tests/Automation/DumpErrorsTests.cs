using System.Collections;
using Quorvel.Game.Tests.Playthrough;
using Vantor.Automation;

namespace Quorvel.Game.Tests.Automation;

public class DumpErrorsTests
{
    private static IEnumerator FailsOnItsSecondFrame()
    {
        yield return null;
        throw new InvalidOperationException("a broken routine");
    }

    [Fact]
    public void AHealthyRunDumpsNoErrorsAndACoroutineThatThrowsShowsInThem()
    {
        using var run = new GameRun(level: 0);
        run.Seconds(0.5f);
        Assert.Equal(0, (int)DumpWriter.Build(run.Boot)["errors"]!);

        run.Boot.Scene.Routines.Start(null, FailsOnItsSecondFrame());
        run.Seconds(0.5f);

        Assert.Equal(1, (int)DumpWriter.Build(run.Boot)["errors"]!);
    }
}
