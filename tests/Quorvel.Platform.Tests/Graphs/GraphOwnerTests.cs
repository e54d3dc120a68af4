/*
 * Runs graph owner components on scene objects and checks when their graphs start, tick, pause,
 * stop and report a result. A test builds a graph asset with Tree or the fixture, attaches an
 * owner through Add, then moves time on with Frames or a real engine. The tasks inside the graph
 * write notices to Trace, and the expected order of those notices is the main evidence.
 * Trace.Begin has to come before the graph starts, because notices are dropped while no list is
 * set.
 */
using Quorvel.Platform.Engine;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Tests.Graphs;

public sealed class GraphOwnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own content
    /// folder and the default key can be used again without a clash.
    /// </summary>
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Both JSON arguments are pasted in as they stand, so they must be valid JSON values. The key
    /// names the file written by the fixture; two trees in one test need different keys, or the
    /// second overwrites the first's file.
    /// </summary>
    private GraphAsset Tree(string root, string blackboard = "[]", string key = "graphs/test") =>
        _fx.Graph($$"""{"graph": "BehaviourTree", "blackboard": {{blackboard}}, "root": {{root}}}""", key);

    /// <summary>
    /// Plays the part of the engine loop for a bare scene, with a fixed time step.
    /// </summary>
    private sealed class Frames(SceneGraph scene, float delta = 0.1f)
    {
        public void Step(int count = 1)
        {
            for (var i = 0; i < count; i++)
            {
                scene.Clock.BeginFrame(delta);
                // Pending starts run before the graph update. A graph started here only executes
                // in this frame and gets its first update in the next one, whereas a graph started
                // before the step is updated within it.
                scene.RunPendingStarts();
                scene.GetSystem<GraphSystem>().Update(delta);
            }
        }
    }

    private static (SceneGraph Scene, GameObject Guard, Frames Frames) Scene()
    {
        // Rethrow is set so that an exception raised inside the scene reaches the test and fails
        // it.
        var scene = new SceneGraph { Errors = { Rethrow = true } };
        return (scene, scene.CreateObject("Guard"), new Frames(scene));
    }

    private static T Add<T>(GameObject go, GraphAsset graph, bool startOnEnable = true, bool repeat = false) where T : GraphOwner, new()
    {
        // The settings are filled in before the component joins the object, so they are in place
        // whenever the scene enables it.
        var owner = new T { Graph = graph, StartOnEnable = startOnEnable, Repeat = repeat };
        go.AddComponent(owner);
        return owner;
    }

    /// <summary>
    /// With Ticks at 2 the run takes three steps: the first initialises and executes, the second
    /// makes update one, and the third makes update two, which reaches Ticks and succeeds. The
    /// trace is one live list, so each assertion sees the whole history.
    /// </summary>
    [Fact]
    public void OwnerStartsAtTheObjectsFirstFrameAndIsTickedOncePerFrameByTheEngine()
    {
        var trace = Trace.Begin();
        var engine = new GameEngine(new HeadlessBackend(), fixedDelta: 1f / 60);
        var go = engine.Scene.CreateObject("Guard");
        Add<BehaviourTreeOwner>(go, Tree("""{"task": "Act", "Id": "A", "Ticks": 2}"""));
        Assert.Empty(trace);
        engine.Step();
        Assert.Equal(["A:init", "A:execute"], trace);
        engine.Step();
        Assert.Equal(["A:init", "A:execute", "A:update"], trace);
        engine.Step();
        Assert.Equal(["A:init", "A:execute", "A:update", "A:update", "A:success"], trace);
    }

    /// <summary>
    /// The value given to StopBehaviour is what the callback receives, before the call returns. The
    /// running count of zero shows that the system has let go of the owner as well.
    /// </summary>
    [Fact]
    public void StartWithCallbackAndStopWithAResult()
    {
        var trace = Trace.Begin();
        var (_, go, frames) = Scene();
        var owner = Add<BehaviourTreeOwner>(go, Tree("""{"task": "Act", "Id": "A", "Forever": true}"""), startOnEnable: false);
        bool? result = null;
        owner.StartBehaviour(r => result = r);
        frames.Step();
        Assert.True(owner.IsRunning);
        owner.StopBehaviour(true);
        Assert.True(result);
        Assert.False(owner.IsRunning);
        Assert.Equal(["A:init", "A:execute", "A:update", "A:stop"], trace);
        Assert.Equal(0, go.Scene.GetSystem<GraphSystem>().RunningCount);
    }

    /// <summary>
    /// The first frame only starts the graph and the three paused frames add nothing, so the single
    /// update comes from the frame after resuming. A paused owner still counts as running, and
    /// StartBehaviour then resumes it instead of executing the task again.
    /// </summary>
    [Fact]
    public void PauseAndResumeGoOnWithoutExecutingAgain()
    {
        var trace = Trace.Begin();
        var (_, go, frames) = Scene();
        var owner = Add<BehaviourTreeOwner>(go, Tree("""{"task": "Act", "Id": "A", "Forever": true}"""));
        frames.Step();
        owner.PauseBehaviour();
        frames.Step(3);
        Assert.True(owner.IsPaused);
        Assert.True(owner.IsRunning);
        owner.StartBehaviour();
        frames.Step();
        Assert.Equal(["A:init", "A:execute", "A:pause", "A:resume", "A:update"], trace);
    }

    /// <summary>
    /// The graph takes its time from the plugged clock, not from the 0.1 the frames pass on. Twenty
    /// frames would otherwise add up to 2 seconds and end the one-second wait.
    /// </summary>
    [Fact]
    public void ElapsedTimeFollowsThePluggedClockAndStandsStillWhileItIsStopped()
    {
        Trace.Begin();
        var (scene, go, frames) = Scene();
        var gameClock = new ManualGraphClock(0);
        scene.GetSystem<GraphSystem>().Clock = gameClock;
        var owner = Add<BehaviourTreeOwner>(go, Tree("""{"task": "WaitFor", "Seconds": 1}"""), repeat: false);
        bool? result = null;
        frames.Step();
        owner.Finished += (_, r) => result = r;
        frames.Step(20);
        Assert.Null(result);
        gameClock.DeltaTime = 0.25f;
        // Three frames of 0.25 give 0.75, still short of 1. The fourth gives exactly 1, which is
        // enough because the task compares with >=.
        frames.Step(3);
        Assert.Null(result);
        frames.Step();
        Assert.True(result);
    }

    [Fact]
    public void DisablingStopsWithFailureAndEnablingStartsAgain()
    {
        var trace = Trace.Begin();
        var (_, go, frames) = Scene();
        var owner = Add<BehaviourTreeOwner>(go, Tree("""{"task": "Act", "Id": "A", "Forever": true}"""));
        frames.Step();
        bool? result = null;
        // The owner is already running, so this call only adds the callback; the trace shows no
        // second execute.
        owner.StartBehaviour(r => result = r);
        go.SetActive(false);
        Assert.False(result);
        Assert.False(owner.IsRunning);
        // Enabling again starts the graph at once, with no frame in between. A:init is not
        // repeated, because the task was already initialised in the first run.
        go.SetActive(true);
        Assert.True(owner.IsRunning);
        Assert.Equal(["A:init", "A:execute", "A:stop", "A:execute"], trace);
    }

    /// <summary>
    /// Each run ends at its first update, and the callback starts the next from inside that ending.
    /// The third call raises runs to 3 and stops the chain, so the remaining frames show that the
    /// owner stays stopped.
    /// </summary>
    [Fact]
    public void ACompletionCallbackMayStartTheGraphAgain()
    {
        var trace = Trace.Begin();
        var (_, go, frames) = Scene();
        var owner = Add<BehaviourTreeOwner>(go, Tree("""{"task": "Act", "Id": "A", "Ticks": 1}"""), startOnEnable: false);
        var runs = 0;
        void Again(bool _)
        {
            if (++runs < 3) owner.StartBehaviour(Again);
        }
        owner.StartBehaviour(Again);
        frames.Step(5);
        Assert.Equal(3, runs);
        Assert.Equal(3, trace.Count(t => t == "A:execute"));
        Assert.False(owner.IsRunning);
    }

    /// <summary>
    /// In the second frame A succeeds and the sequence goes straight on to StartOther, so B
    /// executes during the system's update. B:update appears only in the third frame, which proves
    /// that B was not ticked in the frame that started it.
    /// </summary>
    [Fact]
    public void AGraphStartedByAnotherGraphDuringTheUpdateIsNotTickedTwiceThatFrame()
    {
        var trace = Trace.Begin();
        var (scene, go, frames) = Scene();
        var other = scene.CreateObject("Other");
        Add<BehaviourTreeOwner>(other, Tree("""{"task": "Act", "Id": "B", "Ticks": 1}""", key: "graphs/b"), startOnEnable: false);
        // The board is filled before the owner is added, so the {Other} parameter finds its object
        // when the graph runs.
        go.AddComponent<Blackboard>().SetValue("Other", other);
        Add<BehaviourTreeOwner>(go, Tree("""
            {"node": "Sequence", "children": [{"task": "Act", "Id": "A", "Ticks": 1}, {"task": "StartOther", "Other": "{Other}"}]}
            """, """[{"name": "Other", "type": "GameObject"}]""", "graphs/a"));
        frames.Step();
        Assert.Equal(["A:init", "A:execute"], trace);
        frames.Step();
        Assert.Equal(["A:init", "A:execute", "A:update", "A:success", "B:init", "B:execute"], trace);
        frames.Step();
        Assert.Equal(["A:init", "A:execute", "A:update", "A:success", "B:init", "B:execute", "B:update", "B:success"], trace);
    }

    /// <summary>
    /// The board already holds Speed as a string while the graph declares a float. The mismatch
    /// arrives as a false result within StartBehaviour, with no frame stepped and nothing thrown.
    /// </summary>
    [Fact]
    public void ABlackboardThatDoesNotFitTheGraphReportsFailureAtOnce()
    {
        Trace.Begin();
        var (_, go, _) = Scene();
        var board = go.AddComponent<Blackboard>();
        board.SetValue("Speed", "fast");
        var owner = Add<BehaviourTreeOwner>(go, Tree("""{"task": "Act"}""", """[{"name": "Speed", "type": "float"}]"""), startOnEnable: false);
        bool? result = null;
        owner.StartBehaviour(r => result = r);
        Assert.False(result);
        Assert.False(owner.IsRunning);
    }

    /// <summary>
    /// The test adds no Blackboard itself, so finding one shows that starting the owner provided
    /// it. A variable declared without a value, such as Target, still carries its declared type.
    /// </summary>
    [Fact]
    public void TheOwnersBlackboardGetsTheVariablesTheGraphDeclares()
    {
        Trace.Begin();
        var (_, go, frames) = Scene();
        Add<BehaviourTreeOwner>(go, Tree("""{"task": "Act", "Forever": true}""", """[{"name": "Speed", "type": "float", "value": 3}, {"name": "Target", "type": "Transform"}]"""));
        frames.Step();
        var board = go.GetComponent<Blackboard>()!;
        Assert.Equal(3f, board.GetValue<float>("Speed"));
        Assert.Equal(typeof(Transform), board.GetVariable("Target")!.Type);
    }

    private const string OFFICE = """
        {"graph": "StateMachine", "states": [
          {"name": "Idle", "actions": [{"task": "Act", "Forever": true}]},
          {"name": "Work", "fsm": {"states": [
            {"name": "Typing", "actions": [{"task": "Act", "Forever": true}]},
            {"name": "Coffee", "actions": [{"task": "Act", "Forever": true}]}]}}]}
        """;

    /// <summary>
    /// The deep name is that of the innermost state, so it alone is enough to restore a nested
    /// position: Coffee brings back Work as well. An unknown name returns false.
    /// </summary>
    [Fact]
    public void FsmOwnerStateNameRoundTripsThroughEnterState()
    {
        Trace.Begin();
        var (scene, go, frames) = Scene();
        var graph = _fx.Graph(OFFICE);
        var saved = Add<FSMOwner>(go, graph);
        frames.Step();
        saved.EnterState("Coffee");
        var name = saved.CurrentDeepStateName;
        Assert.Equal("Coffee", name);
        // Both owners use the same asset but keep separate state: this one has no current state
        // while the other is in Coffee. It was never started, so EnterState must also start it.
        var restored = Add<FSMOwner>(scene.CreateObject("Copy"), graph, startOnEnable: false);
        Assert.Null(restored.CurrentStateName);
        Assert.True(restored.EnterState(name!));
        Assert.Equal("Work", restored.CurrentStateName);
        Assert.Equal("Coffee", restored.CurrentDeepStateName);
        Assert.False(restored.EnterState("Lunch"));
    }

    /// <summary>
    /// The tree is valid, but an FSMOwner cannot run it. The refusal reaches the callback as false
    /// during the call.
    /// </summary>
    [Fact]
    public void OwnerOfTheWrongKindOfGraphDoesNotRun()
    {
        var (_, go, _) = Scene();
        var owner = Add<FSMOwner>(go, Tree("""{"task": "Act"}"""), startOnEnable: false);
        bool? result = null;
        owner.StartBehaviour(r => result = r);
        Assert.False(result);
    }
}
