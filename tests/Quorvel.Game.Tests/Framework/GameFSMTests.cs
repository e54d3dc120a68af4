/*
 * Checks the state machine GameFSM: its history, the signals it sends and how it pauses the game.
 * Most tests get a machine from Machine, which has already entered its root state and whose log is
 * empty, so the log holds just what their SetState calls cause. The last test builds its own
 * machine, because it looks at the entry into the root state that Machine clears away.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;

namespace Quorvel.Game.Tests.Framework;

public class GameFSMTests
{
    private sealed record Trace(List<string> Log);

    /// <summary>
    /// Subscribes before Begin, so the order in the log is the order in which the signals were
    /// sent.
    /// </summary>
    private static (GameFSM fsm, List<string> log, TestWorld world) Machine(GameStates root = GameStates.MainMenu)
    {
        var w = new TestWorld().Start();
        var log = new List<string>();
        w.Bus.Subscribe<BeforeStateChangedSignal<GameStates>>(s => log.Add("before:" + s.State));
        w.Bus.Subscribe<StateChangedSignal<GameStates>>(s => log.Add("changed:" + s.State));
        w.Bus.Subscribe<PauseSignal>(() => log.Add("pause"));
        w.Bus.Subscribe<UnpauseSignal>(() => log.Add("unpause"));
        var fsm = w.Scene.CreateObject("fsm").AddComponent<GameFSM>();
        fsm.RootState = root;
        fsm.Begin();
        // Begin logs the entry into the root state; clearing it keeps that out of each test's
        // expected list.
        log.Clear();
        return (fsm, log, w);
    }

    [Fact]
    public void GoingToThePreviousStateUnwindsTheHistory()
    {
        var (fsm, log, _) = Machine();
        fsm.SetState(GameStates.LevelMap);
        log.Clear();
        fsm.SetState(GameStates.MainMenu);
        Assert.Equal([GameStates.MainMenu], fsm.States);
        // The "before" signal carries the state being left, the "changed" signal the one entered.
        Assert.Equal(["before:LevelMap", "changed:MainMenu"], log);
        // Only the root is left in the history, and PrevState then gives the root itself, while
        // LastState still names the state just left.
        Assert.Equal(GameStates.MainMenu, fsm.PrevState);
        Assert.Equal(GameStates.LevelMap, fsm.LastState);
    }

    [Fact]
    public void AlternatingBetweenTwoStatesNeverGrowsTheHistoryBeyondTwo()
    {
        var (fsm, _, _) = Machine();
        for (var i = 0; i < 10; i++)
        {
            fsm.SetState(GameStates.Options);
            fsm.SetState(GameStates.MainMenu);
        }
        // Each round ends back at the root with one entry, so this last change must make exactly
        // two.
        fsm.SetState(GameStates.Options);
        Assert.Equal(2, fsm.States.Count);
    }

    [Fact]
    public void ALongCycleIsCutBackBelowTheMostRecentOccurrenceOnceThereAreMoreThanFortyEntries()
    {
        var (fsm, _, _) = Machine(GameStates.Game);
        GameStates[] cycle = [GameStates.Pause, GameStates.Options, GameStates.Glossary];
        var i = 0;
        while (fsm.States.Count < 41) fsm.SetState(cycle[i++ % 3]);
        Assert.Equal(41, fsm.States.Count);
        var next = cycle[i % 3];
        // Forty changes on top of the root give 41 entries, and the next state is cycle[40 % 3],
        // Options. It is found at index 2, behind Pause and Glossary, so 39 entries must stay with
        // Options as the current one.
        var depthOfLast = fsm.States.ToList().IndexOf(next);
        fsm.SetState(next);
        Assert.Equal(41 - depthOfLast, fsm.States.Count);
        Assert.Equal(next, fsm.CurrentState);
    }

    /// <summary>
    /// Going from Pause to Options sends no second "pause", since the game is paused already. Going
    /// back to Game sends "unpause" after the change, and setting the current state again sends
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(GameStates.Pause, GameStates.Options, new[] { "before:Game", "changed:Pause", "pause", "before:Pause", "changed:Options" })]
    [InlineData(GameStates.Pause, GameStates.Game, new[] { "before:Game", "changed:Pause", "pause", "before:Pause", "changed:Game", "unpause" })]
    [InlineData(GameStates.Game, GameStates.Game, new string[0])]
    public void PausingFollowsTheRunningStatesAndFiresAfterTheChange(GameStates first, GameStates second, string[] expected)
    {
        var (fsm, log, world) = Machine(GameStates.Game);
        fsm.SetState(first);
        fsm.SetState(second);
        Assert.Equal(expected, log);
        Assert.Equal(fsm.CurrentState != GameStates.Game, fsm.IsPaused);
        // Pausing works through the time scale, 0 while paused and 1 otherwise, so the flag and
        // the clock must agree.
        Assert.Equal(fsm.IsPaused ? 0 : 1, world.Time.TimeScale);
    }

    [Fact]
    public void TheRootStateIsEnteredWithoutPausingAndWithoutABeforeSignal()
    {
        var w = new TestWorld().Start();
        var log = new List<string>();
        w.Bus.Subscribe<BeforeStateChangedSignal<GameStates>>(s => log.Add("before:" + s.State));
        w.Bus.Subscribe<StateChangedSignal<GameStates>>(s => log.Add("changed:" + s.State));
        var fsm = w.Scene.CreateObject("fsm").AddComponent<GameFSM>();
        fsm.RootState = GameStates.MainMenu;
        // Begin is not called here; the machine enters its root state by itself during the first
        // frame.
        w.Step();
        Assert.Equal(["changed:MainMenu"], log);
        Assert.False(fsm.IsPaused);
        Assert.IsType<DebugState>(fsm.MapState(GameStates.Tutorial));
    }
}
