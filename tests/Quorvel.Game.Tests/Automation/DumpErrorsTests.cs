/*
 * Checks two properties of the automation dump: its error count follows exceptions thrown inside
 * coroutines of a running game, and numbers JSON cannot express are replaced before it is written.
 */
using System.Collections;
using Quorvel.Game.Tests.Playthrough;
using Vantor.Automation;

namespace Quorvel.Game.Tests.Automation;

public class DumpErrorsTests
{
    /// <summary>
    /// Yields once before throwing, so the exception surfaces when the scheduler resumes the
    /// routine and not inside the call that starts it.
    /// </summary>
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

    [Fact]
    public void NaNAndInfinitiesAreWrittenAsNull()
    {
        var dump = new System.Text.Json.Nodes.JsonObject
        {
            ["nan"] = float.NaN,
            ["inf"] = double.PositiveInfinity,
            ["fine"] = 1.5f,
            ["list"] = new System.Text.Json.Nodes.JsonArray(float.NegativeInfinity, 2),
            ["nested"] = new System.Text.Json.Nodes.JsonObject { ["x"] = float.NaN },
        };

        // Changes the tree in place, down through arrays and nested objects. Without it
        // ToJsonString would throw, since JSON has no notation for NaN or infinity.
        DumpWriter.NullNonFinite(dump);

        Assert.Equal("""{"nan":null,"inf":null,"fine":1.5,"list":[null,2],"nested":{"x":null}}""", dump.ToJsonString());
    }
}
