/*
 * Runs behaviour trees written as JSON and checks which tasks they call, in which order and with
 * what final result. Make turns a root node into a running-ready tree with its own blackboard and
 * a hand-driven clock; a test then calls Start, which already performs the first step, and Tick
 * for each further step. Tasks log lines such as "A:execute" to the list that Trace.Begin returns,
 * and tests compare that list, often clearing it between steps to see one step alone. The callback
 * given to Start delivers the final success or failure.
 */
using Quorvel.Platform.Graphs;

namespace Quorvel.Platform.Tests.Graphs;

public sealed class BehaviourTreeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so files written through the
    /// fixture by one case do not reach the next, and Dispose runs after each case.
    /// </summary>
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Both arguments go in as raw JSON, not as strings to be quoted. With two dollar signs only
    /// double braces interpolate, so the single braces of the JSON stay literal.
    /// </summary>
    private static string Tree(string root, string blackboard = "[]") =>
        $$"""{"graph": "BehaviourTree", "blackboard": {{blackboard}}, "root": {{root}}}""";

    /// <summary>
    /// The board is made here and handed back so that a test can change variables while the tree
    /// runs. The clock is replaced before the caller can start the tree, which keeps real time out
    /// of the steps.
    /// </summary>
    private (BehaviourTree Tree, Blackboard Board) Make(string root, string blackboard = "[]")
    {
        var board = new Blackboard();
        var tree = (BehaviourTree)_fx.Graph(Tree(root, blackboard)).Instantiate(board);
        tree.Clock = new ManualGraphClock(0.1f);
        return (tree, board);
    }

    [Fact]
    public void SequenceResumesAtTheRunningChildAndSucceedsAfterTheLast()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""
            {"node": "Sequence", "children": [
              {"task": "Act", "Id": "A"}, {"task": "Act", "Id": "B", "Ticks": 2}, {"task": "Act", "Id": "C"}]}
            """);
        // Null means the callback has not come yet, which a plain bool could not tell apart from
        // failure.
        bool? result = null;
        tree.Start(ok => result = ok);
        // Start runs on through children that finish at once: A is done and B begun before it
        // returns. B has Ticks 2, so it needs two updates and ends on the second Tick.
        Assert.Equal(["A:init", "A:execute", "A:success", "B:init", "B:execute"], trace);
        trace.Clear();
        tree.Tick();
        Assert.Equal(["B:update"], trace);
        trace.Clear();
        tree.Tick();
        // C starts in the same step in which B succeeds; moving to the next child costs no extra
        // tick.
        Assert.Equal(["B:update", "B:success", "C:init", "C:execute", "C:success"], trace);
        Assert.True(result);
        Assert.False(tree.IsRunning);
    }

    [Fact]
    public void SequenceStopsAtTheFirstFailure()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""{"node": "Sequence", "children": [{"task": "Act", "Id": "A", "Succeed": false}, {"task": "Act", "Id": "B"}]}""");
        bool? result = null;
        tree.Start(ok => result = ok);
        Assert.Equal(["A:init", "A:execute", "A:failure"], trace);
        Assert.False(result);
    }

    [Fact]
    public void SelectorTakesTheFirstChildThatDoesNotFail()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""
            {"node": "Selector", "children": [
              {"task": "Act", "Id": "A", "Succeed": false}, {"task": "Act", "Id": "B", "Ticks": 1}, {"task": "Act", "Id": "C"}]}
            """);
        bool? result = null;
        tree.Start(ok => result = ok);
        tree.Tick();
        // B is still running after Start, and that is enough to hold the selector; once B succeeds
        // on the tick, C is not even initialised.
        Assert.Equal(["A:init", "A:execute", "A:failure", "B:init", "B:execute", "B:update", "B:success"], trace);
        Assert.True(result);
    }

    /// <summary>
    /// DYNAMIC is a bare word that must be replaced by true or false before the text is valid JSON.
    /// The string is not interpolated, so "{Alarm}" reaches the loader as a variable reference.
    /// </summary>
    private const string GUARD = """
        {"node": "Selector", "Dynamic": DYNAMIC, "children": [
          {"node": "Sequence", "children": [
            {"task": "Cond", "Id": "alarm", "Value": "{Alarm}"},
            {"task": "Act", "Id": "Chase", "Forever": true}]},
          {"task": "Act", "Id": "Patrol", "Forever": true}]}
        """;

    [Fact]
    public void DynamicSelectorHaltsTheLowerPriorityChildWhenAHigherOneTakesOver()
    {
        var trace = Trace.Begin();
        var (tree, board) = Make(GUARD.Replace("DYNAMIC", "true"), """[{"name": "Alarm", "type": "bool"}]""");
        tree.Start();
        tree.Tick();
        // The alarm is checked once in Start and again in the tick, because a dynamic selector
        // asks its earlier children anew although Patrol is running. It is enabled only the first
        // time.
        Assert.Equal(["alarm:enable", "alarm:false", "Patrol:init", "Patrol:execute", "alarm:false", "Patrol:update"], trace);
        trace.Clear();
        board.SetValue("Alarm", true);
        tree.Tick();
        // The new branch is started before the old one is halted, so Chase:execute comes ahead of
        // Patrol:stop. Code that needs Patrol to have let go before Chase begins cannot count on
        // that here.
        Assert.Equal(["alarm:true", "Chase:init", "Chase:execute", "Patrol:stop"], trace);
        trace.Clear();
        tree.Tick();
        // The alarm is not checked again: the inner Sequence is not dynamic and resumes at Chase,
        // its running child.
        Assert.Equal(["Chase:update"], trace);
    }

    /// <summary>
    /// The alarm turns true after Patrol has started. Without Dynamic the selector resumes at
    /// Patrol, so the trace holds neither an alarm check nor a Chase entry.
    /// </summary>
    [Fact]
    public void PlainSelectorKeepsTheRunningChildEvenWhenAnEarlierOneWouldNowSucceed()
    {
        var trace = Trace.Begin();
        var (tree, board) = Make(GUARD.Replace("DYNAMIC", "false"), """[{"name": "Alarm", "type": "bool"}]""");
        tree.Start();
        board.SetValue("Alarm", true);
        trace.Clear();
        tree.Tick();
        tree.Tick();
        Assert.Equal(["Patrol:update", "Patrol:update"], trace);
    }

    /// <summary>
    /// F fails on tick 1, S succeeds on tick 2 and R never ends. FirstFailure therefore ends false
    /// on tick 1 with S and R halted, FirstSuccess passes over F's failure and ends true on tick 2
    /// with R halted, and All waits for both and ends false because F failed, with nothing left to
    /// halt.
    /// </summary>
    [Theory]
    [InlineData("FirstFailure", true, 1, false, "S:stop R:stop")]
    [InlineData("FirstSuccess", true, 2, true, "R:stop")]
    [InlineData("All", false, 2, false, "")]
    public void ParallelEndsAsItsPolicySaysAndHaltsWhatStillRuns(string policy, bool withForever, int ticks, bool expected, string stopped)
    {
        var trace = Trace.Begin();
        // The leading comma belongs to the optional child, so the array stays valid JSON with or
        // without it.
        var forever = withForever ? """, {"task": "Act", "Id": "R", "Forever": true}""" : "";
        var (tree, _) = Make($$"""
            {"node": "Parallel", "Policy": "{{policy}}", "children": [
              {"task": "Act", "Id": "F", "Ticks": 1, "Succeed": false}, {"task": "Act", "Id": "S", "Ticks": 2}{{forever}}]}
            """);
        bool? result = null;
        tree.Start(ok => result = ok);
        // Stops one tick short, so that the next two checks prove the tree ends on exactly the
        // expected tick. With ticks 1 the loop does not run and the null check follows Start
        // directly.
        for (var i = 0; i < ticks - 1; i++) tree.Tick();
        Assert.Null(result);
        tree.Tick();
        Assert.Equal(expected, result);
        Assert.Equal(stopped, string.Join(" ", trace.Where(t => t.EndsWith(":stop", StringComparison.Ordinal))));
    }

    /// <summary>
    /// Start gives run 1 and the two ticks give runs 2 and 3, so a child that ends at once cannot
    /// use up the whole count in a single step. Initialisation happens once for all three runs.
    /// </summary>
    [Fact]
    public void RepeatCountRunsAnInstantChildOncePerTick()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""{"node": "Repeat", "Mode": "Count", "Times": 3, "child": {"task": "Act", "Id": "A"}}""");
        bool? result = null;
        tree.Start(ok => result = ok);
        tree.Tick();
        Assert.Null(result);
        tree.Tick();
        Assert.True(result);
        Assert.Equal(3, trace.Count(t => t == "A:execute"));
        Assert.Single(trace, "A:init");
    }

    /// <summary>
    /// The flag starts as the opposite of the value that ends the loop, so the runs in Start and in
    /// five frames all go on. Flipping it ends the loop on the next tick, and the node reports the
    /// child's own result: UntilFailure ends with false, not with success.
    /// </summary>
    [Theory]
    [InlineData("UntilSuccess", true)]
    [InlineData("UntilFailure", false)]
    public void RepeatUntilEndsWithTheResultThatEndedTheLoop(string mode, bool stopValue)
    {
        Trace.Begin();
        // Three dollar signs are needed because the JSON itself closes two objects with a double
        // brace, which two dollar signs would read as the end of an interpolation.
        var (tree, board) = Make($$$"""{"node": "Repeat", "Mode": "{{{mode}}}", "Times": 0, "child": {"task": "Cond", "Value": "{Flag}"}}""",
            $$"""[{"name": "Flag", "type": "bool", "value": {{(!stopValue ? "true" : "false")}}}]""");
        bool? result = null;
        tree.Start(ok => result = ok);
        Run.Frames(tree, 5);
        Assert.Null(result);
        board.SetValue("Flag", stopValue);
        tree.Tick();
        Assert.Equal(stopValue, result);
    }

    [Fact]
    public void RepeatForeverNeverEnds()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""{"node": "Repeat", "Mode": "Forever", "child": {"task": "Act", "Id": "A", "Succeed": false}}""");
        tree.Start();
        Run.Frames(tree, 9);
        Assert.True(tree.IsRunning);
        // One run in Start plus nine frames makes ten; the child fails each time, and that does
        // not end the loop.
        Assert.Equal(10, trace.Count(t => t == "A:execute"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void InvertSwapsSuccessAndFailure(bool childSucceeds, bool expected)
    {
        Trace.Begin();
        var (tree, _) = Make("""{"node": "Invert", "child": {"task": "Act", "Succeed": SUCCEED}}""".Replace("SUCCEED", childSucceeds ? "true" : "false", StringComparison.Ordinal));
        bool? result = null;
        tree.Start(ok => result = ok);
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// A has no Value, so its check comes out false, which gives the series a failed child at its
    /// head. DYNAMIC has to be replaced before use.
    /// </summary>
    private const string SERIAL = """
        {"node": "Serial", "Dynamic": DYNAMIC, "children": [
          {"task": "Cond", "Id": "A"},
          {"task": "Act", "Id": "B", "Ticks": 2},
          {"task": "Act", "Id": "C"}]}
        """;

    [Fact]
    public void SerialResumesAtTheRunningChildAndSucceedsThoughAChildFailed()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make(SERIAL.Replace("DYNAMIC", "false"));
        bool? result = null;
        tree.Start(ok => result = ok);
        Assert.Equal(["A:enable", "A:false", "B:init", "B:execute"], trace);
        trace.Clear();
        tree.Tick();
        Assert.Equal(["B:update"], trace);
        trace.Clear();
        tree.Tick();
        // A is disabled only when the whole tree ends, not when its check is over, so the entry
        // comes last.
        Assert.Equal(["B:update", "B:success", "C:init", "C:execute", "C:success", "A:disable"], trace);
        Assert.True(result);
    }

    [Fact]
    public void DynamicSerialStartsAgainAtTheFirstChildOnEveryTick()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make(SERIAL.Replace("DYNAMIC", "true"));
        bool? result = null;
        tree.Start(ok => result = ok);
        trace.Clear();
        tree.Tick();
        // A is checked again, but B gets an update and not a second execute: going back to the
        // first child does not restart a child that is still running.
        Assert.Equal(["A:false", "B:update"], trace);
        trace.Clear();
        tree.Tick();
        Assert.Equal(["A:false", "B:update", "B:success", "C:init", "C:execute", "C:success", "A:disable"], trace);
        Assert.True(result);
    }

    [Fact]
    public void SerialShowsItsNameInUpperCase()
    {
        var (tree, _) = Make("""{"node": "Serial", "name": "Morning routine", "children": [{"task": "Act"}]}""");
        Assert.Equal("MORNING ROUTINE", tree.Root.DisplayName);
        // A node without a name falls back to its type name, also in capitals.
        Assert.Equal("SERIAL", new Serial().DisplayName);
    }

    /// <summary>
    /// Repeats the node's shuffle step by step with a second generator of the same seed. This pins
    /// the algorithm and the number of draws, so another shuffle that is just as random would fail
    /// here.
    /// </summary>
    [Fact]
    public void RandomSerialShufflesOnEveryResetWithTheGraphsRandomSource()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""
            {"node": "Serial", "Random": true, "children": [
              {"task": "Act", "Id": "A"}, {"task": "Act", "Id": "B"}, {"task": "Act", "Id": "C"}, {"task": "Act", "Id": "D"}, {"task": "Act", "Id": "E"}]}
            """);
        // Has to be set before Start, since the first shuffle takes place there.
        tree.Random = new Random(1234);
        tree.Repeat = true;
        var expectedRng = new Random(1234);
        var order = new List<string> { "A", "B", "C", "D", "E" };

        // Works in place on order, so the second call shuffles the result of the first and not A
        // to E again. It must be called once per run, because each call also moves the generator
        // on by four draws, for i from 4 down to 1.
        List<string> Shuffled()
        {
            for (var i = order.Count - 1; i > 0; i--)
            {
                var j = expectedRng.Next(i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
            return [.. order];
        }

        tree.Start();
        // Taking the first character gives the id only because the ids are single letters.
        var first = trace.Where(t => t.EndsWith(":execute", StringComparison.Ordinal)).Select(t => t[..1]).ToList();
        Assert.Equal(Shuffled(), first);
        trace.Clear();
        tree.Tick();
        var second = trace.Where(t => t.EndsWith(":execute", StringComparison.Ordinal)).Select(t => t[..1]).ToList();
        Assert.Equal(Shuffled(), second);
    }

    /// <summary>
    /// B runs at index 1. Removing it halts it and moves the index to 0, so that C, which slides
    /// into slot 1, comes next; an index left at 1 would count C as the child already running.
    /// </summary>
    [Fact]
    public void DisconnectingTheRunningChildOfASerialMovesItsIndexBack()
    {
        var trace = Trace.Begin();
        var serial = new Serial(new ActionNode(new Act { Id = "A" }), new ActionNode(new Act { Id = "B", Forever = true }), new ActionNode(new Act { Id = "C" }));
        var tree = new BehaviourTree(serial);
        tree.Start();
        Assert.Equal(1, serial.LastRunningNodeIndex);
        serial.DisconnectChild(1);
        Assert.Equal(0, serial.LastRunningNodeIndex);
        Assert.Contains("B:stop", trace);
        tree.Tick();
        Assert.Contains("C:execute", trace);
        Assert.False(tree.IsRunning);
    }

    [Fact]
    public void DynamicConditionalDecoratorHaltsItsChildWhenTheConditionTurnsFalse()
    {
        var trace = Trace.Begin();
        var (tree, board) = Make("""
            {"node": "ConditionalDecorator", "Dynamic": true, "Condition": {"task": "Cond", "Id": "ok", "Value": "{Ok}"},
             "child": {"task": "Act", "Id": "Work", "Forever": true}}
            """, """[{"name": "Ok", "type": "bool", "value": true}]""");
        bool? result = null;
        tree.Start(r => result = r);
        tree.Tick();
        board.SetValue("Ok", false);
        tree.Tick();
        // The condition is checked ahead of the child in each step. When it turns false, Work is
        // stopped without another update, the tree ends with failure, and the condition is
        // disabled last.
        Assert.Equal(["ok:enable", "ok:true", "Work:init", "Work:execute", "ok:true", "Work:update", "ok:false", "Work:stop", "ok:disable"], trace);
        Assert.False(result);
    }

    [Fact]
    public void SubTreeRunsOnTheSameBlackboardAndAddsTheVariablesItExpects()
    {
        Trace.Begin();
        // The sub tree is written before Make, because loading the outer graph already looks it
        // up.
        _fx.Write("graphs/sub", """
            {"graph": "BehaviourTree", "blackboard": [{"name": "Speed", "type": "float", "value": 2.5}],
             "root": {"task": "Write", "Out": "{Speed}", "Value": 4}}
            """);
        var (tree, board) = Make("""{"node": "Sequence", "children": [{"node": "SubTree", "Tree": "graphs/sub"}, {"task": "Act", "Id": "after"}]}""");
        // Checked before Start: the missing variable and its default are added when the tree is
        // instantiated, not when the SubTree node first runs.
        Assert.Equal(2.5f, board.GetValue<float>("Speed"));
        bool? result = null;
        tree.Start(r => result = r);
        Assert.True(result);
        Assert.Equal(4f, board.GetValue<float>("Speed"));
    }

    /// <summary>
    /// A finished tree waits for the next tick to start over, so Start and two ticks give exactly
    /// three runs. IsRunning stays true between the runs.
    /// </summary>
    [Fact]
    public void TreeWithRepeatStartsOverOnTheNextTickAndInitialisesTasksOnce()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""{"task": "Act", "Id": "A"}""");
        tree.Repeat = true;
        tree.Start();
        tree.Tick();
        tree.Tick();
        Assert.Equal(["A:init", "A:execute", "A:success", "A:execute", "A:success", "A:execute", "A:success"], trace);
        Assert.True(tree.IsRunning);
    }

    [Fact]
    public void StopAskedForInsideAStepSkipsTheRestOfTheStep()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""{"node": "Sequence", "children": [{"task": "StopGraph", "Success": false}, {"task": "Act", "Id": "B"}]}""");
        bool? result = null;
        tree.Start(r => result = r);
        // B leaves no trace, not even an init, and the task's Success value becomes the result of
        // the tree.
        Assert.Equal(["stopgraph:execute"], trace);
        Assert.False(result);
        Assert.False(tree.IsRunning);
    }

    /// <summary>
    /// The pause takes effect after the Parallel has gone through its children, so A:pause follows
    /// stopgraph:execute. The tick while paused logs nothing, and the second Start resumes A
    /// instead of executing it again.
    /// </summary>
    [Fact]
    public void PauseAskedForInsideAStepPausesWhatRunsOnceTheStepUnwinds()
    {
        var trace = Trace.Begin();
        var (tree, _) = Make("""{"node": "Parallel", "children": [{"task": "Act", "Id": "A", "Forever": true}, {"task": "StopGraph", "PauseInstead": true}]}""");
        tree.Start();
        Assert.True(tree.IsPaused);
        tree.Tick();
        tree.Start();
        tree.Tick();
        Assert.Equal(["A:init", "A:execute", "stopgraph:execute", "A:pause", "A:resume", "A:update"], trace);
    }
}
