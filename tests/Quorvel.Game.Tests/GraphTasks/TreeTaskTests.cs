/*
 * Exercises the RunBT task and the PauseBT component against a BehaviourTreeOwner. Each test
 * builds a fresh TaskRig and takes an agent from the Owner helper, whose tree does not start by
 * itself. It then starts the tree, steps frames or switches the game state, and reads back the
 * owner's running, paused and elapsed values.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Actions.Tree;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Tests.GraphTasks;

public class TreeTaskTests
{
    private const string LONG_WAIT = """{"graph": "BehaviourTree", "root": {"task": "Wait", "WaitTime": 100}}""";
    /// <summary>
    /// Ends as Failure, so a task that merely reports Success cannot pass for one that hands on the
    /// tree's result.
    /// </summary>
    private const string SHORT_FAILING_WAIT = """{"graph": "BehaviourTree", "root": {"task": "Wait", "WaitTime": 0.3, "FinishStatus": "Failure"}}""";

    [Fact]
    public void RunBTOnARunningTreeWithoutRestartSucceedsAtOnceAndLeavesItRunning()
    {
        var rig = new TaskRig();
        var (agent, owner) = Owner(rig, LONG_WAIT);
        owner.StartBehaviour();
        rig.World.Step(5);
        // The equality below needs this earlier value: a tree that was started over would be back
        // at 0.
        var before = owner.Instance!.ElapsedTime;
        var tree = rig.Run(new RunBT(), agent);
        Assert.Equal(Status.Success, tree.LastResult);
        Assert.True(owner.IsRunning);
        Assert.Equal(before, owner.Instance.ElapsedTime);
    }

    [Fact]
    public void RunBTWithRestartStartsTheTreeOver()
    {
        var rig = new TaskRig();
        var (agent, owner) = Owner(rig, LONG_WAIT);
        owner.StartBehaviour();
        rig.World.Step(5);
        // Five frames have already run, so an elapsed time of exactly 0 can only come from a
        // restart.
        rig.Run(new RunBT { RestartIfRunning = true, WaitToFinish = false }, agent);
        Assert.True(owner.IsRunning);
        Assert.Equal(0, owner.Instance!.ElapsedTime);
    }

    [Fact]
    public void RunBTWaitsForTheTreeAndEndsWithItsResult()
    {
        var rig = new TaskRig();
        var (agent, owner) = Owner(rig, SHORT_FAILING_WAIT);
        // Without repeating, the tree stops after one pass, which gives the waiting task an end to
        // see.
        owner.Repeat = false;
        var tree = rig.Run(new RunBT { Tree = owner }, agent);
        // Two frames must fall short of the 0.3 s wait and five in all must outlast it, so these
        // counts depend on the rig's frame length.
        rig.Frames(tree, 2);
        Assert.True(tree.IsRunning);
        rig.Frames(tree, 3);
        Assert.False(owner.IsRunning);
        Assert.False(tree.IsRunning);
        Assert.Equal(Status.Failure, tree.LastResult);
    }

    [Fact]
    public void PauseBTHoldsItsTreeDuringTheGamePauseAndLetsItGoOnAfter()
    {
        var rig = new TaskRig();
        var (agent, owner) = Owner(rig, LONG_WAIT);
        agent.AddComponent<PauseBT>();
        owner.StartBehaviour();
        // Nothing asks the owner to pause directly; the state change has to reach it through the
        // PauseBT on the same object.
        rig.Fsm.SetState(GameStates.Pause);
        Assert.True(owner.IsPaused);
        rig.Fsm.SetState(GameStates.Game);
        Assert.True(owner.IsRunning);
        Assert.False(owner.IsPaused);
    }

    [Fact]
    public void PauseBTDoesNotStartATreeThatWasNotRunning()
    {
        var rig = new TaskRig();
        var (agent, owner) = Owner(rig, LONG_WAIT);
        agent.AddComponent<PauseBT>();
        // The tree is idle during both switches, so a component that started it on each return to
        // Game would fail here.
        rig.Fsm.SetState(GameStates.Pause);
        rig.Fsm.SetState(GameStates.Game);
        Assert.False(owner.IsRunning);
    }

    private static (GameObject Agent, BehaviourTreeOwner Owner) Owner(TaskRig rig, string json)
    {
        var agent = rig.Scene.CreateObject("Receptionist");
        var owner = agent.AddComponent<BehaviourTreeOwner>();
        // Leaves the start to the test. If the tree started on enable, a test that expects an idle
        // owner would prove nothing.
        owner.StartOnEnable = false;
        owner.Graph = TaskRig.Graph(json);
        return (agent, owner);
    }
}
