/*
 * Checks what the loader says about faulty graph files and how loaded graphs are used afterwards.
 * Faulty JSON goes through the fixture, which returns the list of problems, and a test looks for a
 * message made of file, JSON path and cause. Further tests write several files to cover graphs
 * that contain each other and a check over all graph files. The last two load valid graphs, one
 * through a prefab and one instantiated twice.
 */
using Quorvel.Platform.Content;
using Quorvel.Platform.Graphs;

namespace Quorvel.Platform.Tests.Graphs;

public sealed class GraphContentTests : IDisposable
{
    /// <summary>
    /// Problems takes only the JSON and no file name, so this must match the path under which the
    /// fixture stores it.
    /// </summary>
    private const string FILE = "content/graphs/test.json";
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The blackboard is empty unless given, so a "{Name}" in the root counts as undeclared until a
    /// test passes its declaration.
    /// </summary>
    private static string Tree(string root, string blackboard = "[]") =>
        $$"""{"graph": "BehaviourTree", "blackboard": {{blackboard}}, "root": {{root}}}""";

    /// <summary>
    /// Each row pairs a faulty graph with its message, without the file name, which the test puts
    /// in front. Paths point at the closest spot: at the field for a wrong name, as in $.root.Idd,
    /// but at the node when something is missing, as in "$.root: Invert needs a child". Nested
    /// machines extend the path, as in $.states[0].fsm.states[0].actions[0].task. A new check in
    /// the loader deserves a row here.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        {
            Tree("""{"node": "Sequence", "children": [{"task": "Act"}, {"task": "MoveToo", "Target": "{player}"}]}"""),
            "$.root.children[1].task: unknown task 'MoveToo'"
        },
        { Tree("""{"task": "Act", "Idd": "A"}"""), "$.root.Idd: unknown parameter 'Idd' of Act" },
        { Tree("""{"task": "Cond", "Value": "{Alarm}"}"""), "$.root.Value: unknown variable 'Alarm' (declare it in the graph's \"blackboard\")" },
        {
            Tree("""{"task": "Cond", "Value": "{Name}"}""", """[{"name": "Name", "type": "string"}]"""),
            "$.root.Value: variable 'Name' is a string, the parameter needs a bool"
        },
        { Tree("""{"task": "Cond", "Value": "{}"}"""), "$.root.Value: empty variable name \"{}\"" },
        { Tree("""{"node": "Sequense", "children": []}"""), "$.root.node: unknown node 'Sequense'" },
        { Tree("""{"node": "Invert"}"""), "$.root: Invert needs a \"child\"" },
        { Tree("""{"node": "Invert", "children": [{"task": "Act"}]}"""), "$.root.children: Invert takes one \"child\"" },
        { Tree("""{"node": "Repeat", "Times": 0, "child": {"task": "Act"}}"""), "$.root: Times must be at least 1" },
        { Tree("""{"node": "Sequence", "Dynamik": true, "children": []}"""), "$.root.Dynamik: unknown field 'Dynamik' of Sequence" },
        { Tree("""{"task": "Act", "invert": true}"""), "$.root.invert: only conditions can be inverted" },
        { Tree("""{"task": "Aim", "Target": {"$ref": "player"}}"""), "$.root.Target: a graph file cannot refer to scene objects; pass them in through a blackboard variable" },
        { Tree("""{"task": "Act"}""", """[{"name": "Speed", "type": "flaot"}]"""), "$.blackboard[0].type: unknown variable type 'flaot'" },
        { Tree("""{"node": "SubTree", "Tree": "graphs/nothing"}"""), "$.root.Tree: no asset 'graphs/nothing' in content" },
        { """{"graph": "BehaviourTrees", "root": {"task": "Act"}}""", "$.graph: expected \"graph\": \"BehaviourTree\", \"StateMachine\" or \"ActionList\"" },
        { """{"graph": "BehaviourTree"}""", "$.root: a behaviour tree needs a \"root\" node" },
        {
            """{"graph": "StateMachine", "states": [{"name": "A", "transitions": [{"to": "Alrt"}]}]}""",
            "$.states[0].transitions[0].to: no state 'Alrt'"
        },
        {
            """{"graph": "StateMachine", "start": "B", "states": [{"name": "A"}]}""",
            "$.start: no state 'B'"
        },
        {
            """{"graph": "StateMachine", "states": [{"name": "A", "transitions": [{"to": "A", "condition": {"task": "Act"}}]}]}""",
            "$.states[0].transitions[0].condition.task: 'Act' is not a condition task"
        },
        {
            """{"graph": "StateMachine", "states": [{"name": "A"}, {"name": "A"}]}""",
            "$.states[1].name: there is already a state 'A'"
        },
        {
            """{"graph": "StateMachine", "states": [{"name": "A", "actions": [], "tree": {"task": "Act"}}]}""",
            "$.states[0]: a state holds one of \"actions\", \"tree\", \"fsm\" or \"graph\""
        },
        {
            """{"graph": "StateMachine", "states": [{"name": "A", "fsm": {"states": [{"name": "B", "actions": [{"task": "Nope"}]}]}}]}""",
            "$.states[0].fsm.states[0].actions[0].task: unknown task 'Nope'"
        },
        { """{"graph": "ActionList", "mode": "sideways", "actions": []}""", "$.mode: expected \"sequential\" or \"parallel\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ContentErrorsNameTheFileAndTheJsonPath(string json, string expected)
    {
        var problems = _fx.Problems(json);
        // Looks for the one message among the problems, so a row would still pass if the same
        // mistake led to further ones.
        Assert.Contains($"{FILE}: {expected}", problems);
    }

    [Fact]
    public void AValueOfTheWrongTypeNamesItsPath()
    {
        var problems = _fx.Problems(Tree("""{"task": "Act", "Ticks": "three"}"""));
        // Compares only up to the expected type; the rest of the message is left open.
        Assert.Contains(problems, p => p.StartsWith($"{FILE}: $.root.Ticks: expected Int32", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three children hold an unknown task, an unknown parameter and an undeclared variable.
    /// The exact count shows both that loading goes on after the first problem and that none of
    /// them causes a follow-up message.
    /// </summary>
    [Fact]
    public void EveryProblemOfAFileIsReportedAtOnce()
    {
        var problems = _fx.Problems(Tree("""
            {"node": "Sequence", "children": [{"task": "Nope"}, {"task": "Act", "Bad": 1}, {"task": "Cond", "Value": "{Missing}"}]}
            """));
        Assert.Equal(3, problems.Count);
    }

    /// <summary>
    /// The loop from a to b and back is found while loading, before any tree exists that could
    /// recurse. Both files are written first, since loading a also loads b.
    /// </summary>
    [Fact]
    public void ASubTreeThatContainsItselfIsRefused()
    {
        _fx.Write("graphs/a", Tree("""{"node": "SubTree", "Tree": "graphs/b"}"""));
        _fx.Write("graphs/b", Tree("""{"node": "SubTree", "Tree": "graphs/a"}"""));
        var e = Assert.Throws<ContentException>(() => _fx.Assets.Load<GraphAsset>("graphs/a"));
        Assert.Contains("graph 'graphs/a' contains itself", e.Message);
    }

    /// <summary>
    /// The whole list is compared, so the good file must add nothing, the subfolder npc must be
    /// searched too, and the order of the problems counts.
    /// </summary>
    [Fact]
    public void CheckAllReportsTheProblemsOfEveryGraphFile()
    {
        _fx.Write("graphs/good", Tree("""{"task": "Act"}"""));
        _fx.Write("graphs/bad1", Tree("""{"task": "Nope"}"""));
        _fx.Write("graphs/npc/bad2", Tree("""{"task": "Act", "Bad": 1}"""));
        var problems = GraphLoader.CheckAll(_fx.Assets);
        Assert.Equal([
            "content/graphs/bad1.json: $.root.task: unknown task 'Nope'",
            "content/graphs/npc/bad2.json: $.root.Bad: unknown parameter 'Bad' of Act",
        ], problems);
    }

    /// <summary>
    /// The prefab holds just the key as text; building it turns that into the loaded asset, which
    /// knows its key and kind. If Graph stayed null, the comparisons would fail instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void AnOwnerPrefabNamesItsGraphByKey()
    {
        _fx.Write("graphs/guard", Tree("""{"task": "Act"}"""));
        var go = _fx.Prefab("""{"name": "Guard", "components": [{"type": "BehaviourTreeOwner", "Graph": "graphs/guard", "Repeat": false}]}""");
        var owner = go.GetComponent<BehaviourTreeOwner>()!;
        Assert.Equal("graphs/guard", owner.Graph?.Key);
        Assert.Equal(GraphKind.BehaviourTree, owner.Graph?.Kind);
    }

    /// <summary>
    /// The asset serves as a template: each Instantiate makes its own task objects and binds them
    /// to the board it is given. Only the first instance is started, so X becomes 1 on board a and
    /// keeps its default of 0 on board b.
    /// </summary>
    [Fact]
    public void InstancesOfOneGraphDoNotShareState()
    {
        Trace.Begin();
        var graph = _fx.Graph(Tree("""{"task": "Write", "Out": "{X}", "Value": 1}""", """[{"name": "X", "type": "float"}]"""));
        var a = new Blackboard();
        var b = new Blackboard();
        var first = graph.Instantiate(a);
        var second = graph.Instantiate(b);
        first.Start();
        Assert.Equal(1f, a.GetValue<float>("X"));
        Assert.Equal(0f, b.GetValue<float>("X"));
        // Equal values alone would not rule out a shared task, whose running state would then leak
        // between instances, so the objects themselves are compared.
        Assert.NotSame(first.Tasks[0], second.Tasks[0]);
    }
}
