/*
 * Checks how behaviour graphs start, run, skip and stop their tasks. Each test begins a trace,
 * builds a graph either from JSON through Make or directly from nodes, and starts it with a
 * callback that captures the final result. Tasks leave entries such as "B:execute" in the trace,
 * so comparing the list proves both what ran and in which order. A result that is still null means
 * the graph has not finished. The fixture that builds the JSON graphs belongs to the test instance
 * and is disposed with it.
 */
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Graphs;

public sealed class TaskLifecycleTests : IDisposable
{
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The two dollar signs make double braces the interpolation marks, so the single braces stay
    /// literal JSON. Root must therefore be a complete JSON node, and blackboard a JSON array.
    /// </summary>
    private GraphInstance Make(string root, GameObject? agent = null, string blackboard = "[]") =>
        _fx.Graph($$"""{"graph": "BehaviourTree", "blackboard": {{blackboard}}, "root": {{root}}}""").Instantiate(new Blackboard(), agent);

    [Fact]
    public void ATaskThatFailsToInitialiseNeverRunsAndCountsAsAFailure()
    {
        var trace = Trace.Begin();
        var graph = Make("""{"node": "Sequence", "children": [{"task": "Broken"}, {"task": "Act", "Id": "B"}]}""");
        bool? result = null;
        graph.Start(r => result = r);
        Assert.False(result);
        Assert.Empty(trace);
        var broken = graph.Tasks[0];
        Assert.Equal("broken on purpose", broken.InitError);
        // Repeating and ticking gives the broken task further chances to run. The trace must stay
        // empty, so neither a new start nor a repeat gets past the initialisation error.
        graph.Repeat = true;
        graph.Start();
        graph.Tick();
        Assert.Empty(trace);
    }

    [Fact]
    public void SerialGoesOnPastATaskThatCannotRun()
    {
        var trace = Trace.Begin();
        var graph = Make("""{"node": "Serial", "children": [{"task": "Broken"}, {"task": "Throws"}, {"task": "Act", "Id": "B"}]}""");
        bool? result = null;
        graph.Start(r => result = r);
        // Unlike the Sequence above, Serial reaches B after two children that could not run, and
        // its result is still true.
        Assert.True(result);
        Assert.Equal(["B:init", "B:execute", "B:success"], trace);
    }

    [Fact]
    public void ATaskWithAContainerProviderAgentInjectsItselfOnceAtInitialisation()
    {
        var trace = Trace.Begin();
        var guard = new GameObject("Guard");
        var provider = (Provider)guard.AddComponent(new Provider());
        var graph = Make("""{"task": "Injected"}""", guard);
        graph.Repeat = true;
        graph.Start();
        graph.Tick();
        // Start executes the task once and the repeating tick executes it again, hence two
        // entries, while the provider has injected only once.
        Assert.Equal(["service:injected by Guard", "service:injected by Guard"], trace);
        Assert.Equal(1, provider.Injections);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMissingAgentIsAnInitialisationError(bool withObject)
    {
        Trace.Begin();
        var graph = Make("""{"task": "Injected"}""", withObject ? new GameObject("Guard") : null);
        bool? result = null;
        graph.Start(r => result = r);
        Assert.False(result);
        Assert.Equal(withObject ? "no Provider on 'Guard'" : "needs a Provider agent, but the graph runs on no object", graph.Tasks[0].InitError);
    }

    [Fact]
    public void AnUnknownVariableAtRunTimeIsAnInitialisationError()
    {
        Trace.Begin();
        var tree = new BehaviourTree(new ActionNode(new Write { Out = BBParameter<float>.FromVariable("Nowhere") }));
        bool? result = null;
        tree.Start(r => result = r);
        Assert.False(result);
        Assert.Equal("unknown variable 'Nowhere'", tree.Tasks[0].InitError);
    }

    [Fact]
    public void ADisabledActionIsSkippedAndADisabledConditionIsFalse()
    {
        var trace = Trace.Begin();
        var act = new Act { Id = "A" };
        var cond = new Cond { Id = "C", Value = true };
        var tree = new BehaviourTree(new Sequence(new ActionNode(act), new ConditionNode(cond)));
        act.Disable();
        bool? result = null;
        tree.Start(r => result = r);
        // The disabled action is still initialised but has no execute entry, and the sequence
        // carries on to success without it.
        Assert.Equal(["C:enable", "A:init", "C:true", "C:disable"], trace);
        Assert.True(result);
        // Value is still true, so the false result can only come from the condition being
        // disabled.
        cond.Disable();
        tree.Start(r => result = r);
        Assert.False(result);
    }

    [Fact]
    public void ElapsedTimeCountsGraphTimeFromTheExecute()
    {
        Trace.Begin();
        var wait = new WaitFor { Seconds = 0.3f };
        var tree = new BehaviourTree(new ActionNode(wait));
        bool? result = null;
        tree.Start(r => result = r);
        // Two frames of 0.1 give 0.2 elapsed, short of 0.3, so there is no result until the next
        // tick.
        Run.Frames(tree, 2, 0.1f);
        Assert.Null(result);
        Assert.Equal(0.2f, wait.ElapsedTime, 5);
        tree.Tick();
        Assert.True(result);
    }

    [Fact]
    public void AnEventConditionReportsTrueOncePerEventWhileItIsWatched()
    {
        var trace = Trace.Begin();
        var check = new CheckEvent { EventName = "door" };
        var tree = new BehaviourTree(new Sequence(new ConditionNode(check), new ActionNode(new Act { Id = "hit" }))) { Repeat = true };
        tree.Start();
        var hits = new List<int>();
        void Frame()
        {
            tree.Tick();
            hits.Add(trace.Count(t => t == "hit:execute"));
        }
        Frame();
        tree.SendEvent("door");
        Frame();
        Frame();
        tree.SendEvent("window");
        Frame();
        // Hits per frame: none before the event, one after "door", none added by the next frame
        // because the event was used up, and none for "window", whose name doesn't match.
        Assert.Equal([0, 1, 1, 1], hits);
        Assert.True(check.IsActive);
        tree.Stop();
        Assert.False(check.IsActive);
        // An event sent while the graph is stopped is not kept for the next start, so the count
        // stays at one.
        tree.SendEvent("door");
        tree.Start();
        Assert.Equal(1, trace.Count(t => t == "hit:execute"));
        Assert.Equal("Event door", check.Info);
    }

    [Fact]
    public void InvertedConditionsNegateTheirResult()
    {
        Trace.Begin();
        var graph = Make("""{"task": "Cond", "Value": true, "invert": true}""");
        bool? result = null;
        graph.Start(r => result = r);
        Assert.False(result);
    }
}
