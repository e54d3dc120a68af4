/*
 * Checks how a task parameter holds a constant or refers to a blackboard variable by name.
 * FromVariable only records the name; Bind then looks it up on a board and returns null on success
 * or a message describing the problem. After that, reads and writes of Value go through to the
 * variable. One test follows this path through a loaded graph, while the others use parameters and
 * boards directly.
 */
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Graphs;

public sealed class ParameterTests : IDisposable
{
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The Write task ends within its execute, so Start alone runs the whole sequence and no Tick
    /// is needed.
    /// </summary>
    [Fact]
    public void BoundParametersReadTheVariableAndOutputsWriteItBack()
    {
        var board = new Blackboard();
        var tree = _fx.Graph("""
            {"graph": "BehaviourTree",
             "blackboard": [{"name": "Result", "type": "float"}, {"name": "A", "type": "string", "value": "x"}, {"name": "B", "type": "string"}],
             "root": {"node": "Sequence", "children": [{"task": "Write", "Out": "{Result}", "Value": 7, "In": "{A}", "Copy": "{B}"}]}}
            """).Instantiate(board);
        // Changed after Instantiate but before Start: getting "copied" in B instead of "x" shows
        // that the input is read when the task executes.
        board.SetValue("A", "copied");
        tree.Start();
        Assert.Equal(7f, board.GetValue<float>("Result"));
        Assert.Equal("copied", board.GetValue<string>("B"));
    }

    /// <summary>
    /// A bound parameter shows its variable name in braces even before it is bound to a board. A
    /// constant shows its value, an object its name, and an unset object None.
    /// </summary>
    [Fact]
    public void ConstantsAndVariableNamesShowInSummaryTexts()
    {
        Assert.Equal("Wait 2.5 sec.", new WaitFor { Seconds = 2.5f }.Info);
        Assert.Equal("Wait {Delay} sec.", new WaitFor { Seconds = BBParameter<float>.FromVariable("Delay") }.Info);
        Assert.Equal("Aim at None", new Aim().Info);
        Assert.Equal("Aim at Lamp", new Aim { Target = new GameObject("Lamp") }.Info);
        Assert.Equal("true", new BBParameter<bool>(true).ToString());
    }

    /// <summary>
    /// IsNone asks whether the parameter was given anything at all, IsEmpty whether it currently
    /// yields a value. A parameter bound to an unset variable is therefore empty but not none, and
    /// stops being empty once the variable is set, without binding again.
    /// </summary>
    [Fact]
    public void NoneAndEmptyTellALeftOutParameterFromABoundOne()
    {
        var board = new Blackboard();
        board.AddVariable<GameObject>("Target");
        var bound = BBParameter<GameObject>.FromVariable("Target");
        Assert.Null(bound.Bind(board));
        var left = new BBParameter<GameObject>();
        Assert.True(left.IsNone);
        Assert.True(left.IsEmpty);
        Assert.False(bound.IsNone);
        Assert.True(bound.IsEmpty);
        board.SetValue("Target", new GameObject("Player"));
        Assert.False(bound.IsEmpty);
        Assert.Equal("Player", bound.Value.Name);
    }

    /// <summary>
    /// The first case names a variable the board lacks, the second one whose string type cannot
    /// feed a float.
    /// </summary>
    [Theory]
    [InlineData("Missing", "unknown variable 'Missing'")]
    [InlineData("Text", "variable 'Text' is a string, the parameter needs a float")]
    public void BindingReportsWhatIsWrong(string name, string expected)
    {
        var board = new Blackboard();
        board.AddVariable("Text", typeof(string));
        Assert.Equal(expected, BBParameter<float>.FromVariable(name).Bind(board));
    }

    /// <summary>
    /// The value is converted in both directions while the variable stays an int: 3 reads as 3f,
    /// and writing 5f stores 5.
    /// </summary>
    [Fact]
    public void AnIntVariableFeedsAFloatParameterBothWays()
    {
        var board = new Blackboard();
        board.AddVariable("Count", typeof(int), 3);
        var p = BBParameter<float>.FromVariable("Count");
        Assert.Null(p.Bind(board));
        Assert.Equal(3f, p.Value);
        p.Value = 5f;
        Assert.Equal(5, board.GetValue<int>("Count"));
    }
}
