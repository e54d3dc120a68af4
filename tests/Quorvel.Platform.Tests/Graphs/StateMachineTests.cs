/*
 * Drives state machines by hand and checks the order in which states, transition conditions and
 * actions come and go. Make loads a JSON graph, instantiates it on a new blackboard and reports
 * state changes to the same Trace the tasks write to, so both appear in one sequence. The tests
 * then call Start, Tick or EnterState and compare the notices, the current state names or the
 * final result. Trace.Begin must come before the machine starts, or its notices are lost.
 */
using Quorvel.Platform.Graphs;

namespace Quorvel.Platform.Tests.Graphs;

public sealed class StateMachineTests : IDisposable
{
    private readonly GraphFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The handlers are attached before the caller starts the machine, so entering the first state
    /// is traced too. They hear only the outer machine: entering a state of a nested one adds no
    /// enter or exit notice.
    /// </summary>
    private (StateMachine Fsm, Blackboard Board) Make(string json)
    {
        var board = new Blackboard();
        var fsm = (StateMachine)_fx.Graph(json).Instantiate(board);
        fsm.Clock = new ManualGraphClock(0.1f);
        fsm.StateEntered += (_, s) => Trace.Add("enter:" + s.Name);
        fsm.StateExited += (_, s) => Trace.Add("exit:" + s.Name);
        return (fsm, board);
    }

    /// <summary>
    /// The start entry makes Patrol the first state although Alert is listed first. Patrol never
    /// finishes, so only its condition can end it; the transition out of Alert has no condition and
    /// is taken when its action finishes.
    /// </summary>
    private const string GUARD = """
        {"graph": "StateMachine", "blackboard": [{"name": "Alarm", "type": "bool"}],
         "start": "Patrol",
         "states": [
           {"name": "Alert", "actions": [{"task": "Act", "Id": "shout", "Ticks": 1}], "transitions": [{"to": "Patrol"}]},
           {"name": "Patrol", "actions": [{"task": "Act", "Id": "walk", "Forever": true}],
            "transitions": [{"to": "Alert", "condition": {"task": "Cond", "Id": "seen", "Value": "{Alarm}"}}]}]}
        """;

    /// <summary>
    /// Conditions are enabled before the actions of a state execute, and in each tick they are
    /// checked before the actions update.
    /// </summary>
    [Fact]
    public void GuardIsCheckedEveryFrameAndTheOldStateExitsBeforeTheNewOneEnters()
    {
        var trace = Trace.Begin();
        var (fsm, board) = Make(GUARD);
        fsm.Start();
        fsm.Tick();
        Assert.Equal(["enter:Patrol", "seen:enable", "walk:init", "walk:execute", "seen:false", "walk:update"], trace);
        Assert.Equal("Patrol", fsm.CurrentStateName);
        trace.Clear();
        board.SetValue("Alarm", true);
        // The condition passes first, so walk is stopped without another update. The old state is
        // fully closed, with its action stopped and its condition disabled, before Alert is
        // entered in the same tick.
        fsm.Tick();
        Assert.Equal(["seen:true", "walk:stop", "seen:disable", "exit:Patrol", "enter:Alert", "shout:init", "shout:execute"], trace);
        trace.Clear();
        board.SetValue("Alarm", false);
        // Shout finishes at its only update and Patrol is entered at once, but its condition is
        // not checked until a later tick. There is no walk:init, since tasks are initialised once
        // per machine.
        fsm.Tick();
        Assert.Equal(["shout:update", "shout:success", "exit:Alert", "enter:Patrol", "seen:enable", "walk:execute"], trace);
    }

    /// <summary>
    /// A finishes in its execute, so after the first tick the machine is in B. B was not updated in
    /// that tick, so its failure comes with the second and becomes the result of the machine.
    /// </summary>
    [Fact]
    public void AFinishedStateWithoutTransitionsEndsTheMachineWithItsResult()
    {
        Trace.Begin();
        var (fsm, _) = Make("""
            {"graph": "StateMachine", "states": [
              {"name": "A", "actions": [{"task": "Act"}], "transitions": [{"to": "B"}]},
              {"name": "B", "actions": [{"task": "Act", "Ticks": 1, "Succeed": false}]}]}
            """);
        bool? result = null;
        fsm.Start(r => result = r);
        fsm.Tick();
        Assert.Equal("B", fsm.CurrentStateName);
        Assert.Null(result);
        fsm.Tick();
        Assert.False(result);
        Assert.False(fsm.IsRunning);
    }

    /// <summary>
    /// The action already ends during Start, before any tick. The machine must still notice this
    /// and report the result by the end of the first tick.
    /// </summary>
    [Fact]
    public void AStateThatFinishesAsItIsEnteredStillEndsTheMachine()
    {
        Trace.Begin();
        var (fsm, _) = Make("""{"graph": "StateMachine", "states": [{"name": "Only", "actions": [{"task": "Act", "Succeed": true}]}]}""");
        bool? result = null;
        fsm.Start(r => result = r);
        fsm.Tick();
        Assert.True(result);
    }

    /// <summary>
    /// Go is true from the beginning, so without onFinish the condition would pass at the first
    /// tick. The action needs two updates, and the transition follows in the tick of the second.
    /// </summary>
    [Fact]
    public void ConditionWithOnFinishWaitsForTheStateToFinish()
    {
        Trace.Begin();
        var (fsm, board) = Make("""
            {"graph": "StateMachine", "blackboard": [{"name": "Go", "type": "bool", "value": true}], "states": [
              {"name": "A", "actions": [{"task": "Act", "Ticks": 2}], "transitions": [{"to": "B", "onFinish": true, "condition": {"task": "Cond", "Value": "{Go}"}}]},
              {"name": "B", "actions": [{"task": "Act", "Forever": true}]}]}
            """);
        fsm.Start();
        fsm.Tick();
        Assert.Equal("A", fsm.CurrentStateName);
        fsm.Tick();
        Assert.Equal("B", fsm.CurrentStateName);
    }

    /// <summary>
    /// An event sent between ticks is seen by the next one, and only a matching name triggers the
    /// transition. The last event arrives while Busted is already current, so a single enter notice
    /// proves that it was not entered again.
    /// </summary>
    [Fact]
    public void AnyStateTransitionsWinFromEveryStateButNeverReenterTheCurrentOne()
    {
        var trace = Trace.Begin();
        var (fsm, _) = Make("""
            {"graph": "StateMachine", "states": [
              {"name": "Idle", "actions": [{"task": "Act", "Id": "idle", "Forever": true}]},
              {"name": "Busted", "actions": [{"task": "Act", "Id": "busted", "Forever": true}]}],
             "anyState": [{"to": "Busted", "condition": {"task": "CheckEvent", "EventName": "busted"}}]}
            """);
        fsm.Start();
        fsm.Tick();
        Assert.Equal("Idle", fsm.CurrentStateName);
        fsm.SendEvent("someone else");
        fsm.Tick();
        Assert.Equal("Idle", fsm.CurrentStateName);
        fsm.SendEvent("busted");
        fsm.Tick();
        Assert.Equal("Busted", fsm.CurrentStateName);
        fsm.SendEvent("busted");
        fsm.Tick();
        Assert.Single(trace, "enter:Busted");
    }

    private const string OFFICE = """
        {"graph": "StateMachine", "states": [
          {"name": "Idle", "actions": [{"task": "Act", "Id": "idle", "Forever": true}]},
          {"name": "Work", "fsm": {"start": "Typing", "states": [
            {"name": "Typing", "actions": [{"task": "Act", "Id": "type", "Forever": true}]},
            {"name": "Coffee", "actions": [{"task": "Act", "Id": "coffee", "Forever": true}]}]}}]}
        """;

    /// <summary>
    /// The nested machine goes directly to the requested state: Typing is its start state, yet no
    /// type:init appears on the way to Coffee. Moving on to Typing stays inside Work, so Work is
    /// neither exited nor entered again.
    /// </summary>
    [Fact]
    public void EnteringANestedStateByNameEntersItsEnclosingStateFirst()
    {
        var trace = Trace.Begin();
        var (fsm, _) = Make(OFFICE);
        fsm.Start();
        Assert.Equal("Idle", fsm.CurrentDeepStateName);
        Assert.True(fsm.EnterState("Coffee"));
        Assert.Equal("Work", fsm.CurrentStateName);
        Assert.Equal("Coffee", fsm.CurrentDeepStateName);
        Assert.Equal(["enter:Idle", "idle:init", "idle:execute", "idle:stop", "exit:Idle", "enter:Work", "coffee:init", "coffee:execute"], trace);
        trace.Clear();
        Assert.True(fsm.EnterState("Typing"));
        Assert.Equal("Typing", fsm.CurrentDeepStateName);
        Assert.Equal(["coffee:stop", "type:init", "type:execute"], trace);
        Assert.False(fsm.EnterState("Lunch"));
    }

    /// <summary>
    /// EnterState starts a stopped machine itself, and Idle, its usual first state, is never
    /// executed.
    /// </summary>
    [Fact]
    public void AMachineThatIsNotRunningStartsInTheStateItIsAskedFor()
    {
        var trace = Trace.Begin();
        var (fsm, _) = Make(OFFICE);
        Assert.True(fsm.EnterState("Coffee"));
        Assert.True(fsm.IsRunning);
        Assert.Equal("Coffee", fsm.CurrentDeepStateName);
        Assert.DoesNotContain("idle:execute", trace);
    }

    /// <summary>
    /// GoTo changes the state while the action list of A is still executing. The missing notices of
    /// "after" show that the list is abandoned, even though GoTo still ends with success
    /// afterwards.
    /// </summary>
    [Fact]
    public void EnteringAStateDuringAStepSkipsTheRestOfTheStep()
    {
        var trace = Trace.Begin();
        var (fsm, _) = Make("""
            {"graph": "StateMachine", "states": [
              {"name": "A", "actions": [{"task": "GoTo", "State": "C"}, {"task": "Act", "Id": "after"}]},
              {"name": "B", "actions": []},
              {"name": "C", "actions": [{"task": "Act", "Id": "c", "Forever": true}]}]}
            """);
        fsm.Start();
        Assert.Equal("C", fsm.CurrentStateName);
        Assert.Equal(["enter:A", "goto:C", "exit:A", "enter:C", "c:init", "c:execute"], trace);
    }

    /// <summary>
    /// A parallel state finishes with its slowest action: a ends in tick one and b in tick two,
    /// which also enters Tree. There t1 ends in its execute and t2 needs one update, so tick three
    /// ends the tree and, with no transition left, the machine.
    /// </summary>
    [Fact]
    public void StatesRunNestedTreesAndParallelActionLists()
    {
        var trace = Trace.Begin();
        var (fsm, _) = Make("""
            {"graph": "StateMachine", "states": [
              {"name": "Both", "mode": "parallel", "actions": [{"task": "Act", "Id": "a", "Ticks": 1}, {"task": "Act", "Id": "b", "Ticks": 2}],
               "transitions": [{"to": "Tree"}]},
              {"name": "Tree", "tree": {"node": "Sequence", "children": [{"task": "Act", "Id": "t1"}, {"task": "Act", "Id": "t2", "Ticks": 1}]}}]}
            """);
        bool? result = null;
        fsm.Start(r => result = r);
        Assert.Equal(["enter:Both", "a:init", "a:execute", "b:init", "b:execute"], trace);
        fsm.Tick();
        Assert.Equal("Both", fsm.CurrentStateName);
        fsm.Tick();
        Assert.Equal("Tree", fsm.CurrentStateName);
        fsm.Tick();
        Assert.True(result);
        // The comparison begins at t1:execute, which cuts off the notices of Both and the entering
        // of Tree.
        Assert.Equal(["t1:execute", "t1:success", "t2:init", "t2:execute", "t2:update", "t2:success", "exit:Tree"], trace.SkipWhile(t => t != "t1:execute").Where(t => t != "t1:init"));
    }

    /// <summary>
    /// The tick during the pause leaves no notice, not even a condition check. The second Start
    /// resumes the machine, so Patrol is not entered again and its condition is not enabled twice.
    /// </summary>
    [Fact]
    public void PausingTheMachinePausesTheCurrentStatesActions()
    {
        var trace = Trace.Begin();
        var (fsm, _) = Make(GUARD);
        fsm.Start();
        fsm.Pause();
        fsm.Tick();
        fsm.Start();
        fsm.Tick();
        Assert.Equal(["enter:Patrol", "seen:enable", "walk:init", "walk:execute", "walk:pause", "walk:resume", "seen:false", "walk:update"], trace);
    }
}
