/*
 * Checks tasks that take time or wait for a value, along with the suspicion task and the summaries
 * shown for them. The rig uses a fixed frame of 0.1 s on the game clock, so durations turn into
 * exact frame counts. Tests either step a set number of frames and look at whether the tree still
 * runs, or let UntilFinished report how many frames it took.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Actions.Animations;
using Quorvel.Game.GraphTasks.Actions.SuspicionBehaviour;
using Quorvel.Game.GraphTasks.Actions.Utility;
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.Tests.GraphTasks;

public class TimedTaskTests
{
    [Fact]
    public void ChangeBoolStateSetsTheFlagAtOnceAndEndsFourTenthsOfASecondLater()
    {
        var rig = new TaskRig(frameDelta: 0.1f);
        var board = new Blackboard();
        board.AddVariable<bool>("Sitting");
        var tree = rig.Run(new ChangeBoolState { SetBool = BBParameter<bool>.FromVariable("Sitting"), Value = true }, rig.Npc(), board);
        Assert.True(board.GetValue<bool>("Sitting"));
        var trace = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            rig.Frames(tree, 1);
            trace.Add(tree.IsRunning);
        }
        // After frames one to three, at 0.3 s, the tree still runs; the fourth reaches 0.4 s and
        // ends it, and it stays ended in the fifth.
        Assert.Equal([true, true, true, false, false], trace);
    }

    [Fact]
    public void ChangeBoolStateDoesNotEndWhileTheGameIsPaused()
    {
        var rig = new TaskRig(frameDelta: 0.1f);
        var board = new Blackboard();
        board.AddVariable<bool>("Sitting");
        var tree = rig.Run(new ChangeBoolState { SetBool = BBParameter<bool>.FromVariable("Sitting"), Value = true }, rig.Npc(), board);
        rig.Frames(tree, 2);
        rig.Fsm.SetState(GameStates.Pause);
        // Fifty frames would be five seconds, far over the 0.4 s, but the game clock stands still
        // in the Pause state. The two frames before and the two after add up to exactly 0.4 s.
        rig.Frames(tree, 50);
        Assert.True(tree.IsRunning);
        rig.Fsm.SetState(GameStates.Game);
        rig.Frames(tree, 2);
        Assert.False(tree.IsRunning);
    }

    [Fact]
    public void WaitUntilBoolWithoutATimeoutWaitsUntilTheValueComes()
    {
        var rig = new TaskRig(frameDelta: 0.1f);
        var board = new Blackboard();
        board.AddVariable<bool>("DoorOpen");
        var tree = rig.Run(new WaitUntilBool { WaitBool = BBParameter<bool>.FromVariable("DoorOpen"), Value = true, Timeout = 0 }, null, board);
        // A Timeout of 0 means no limit: twenty seconds pass and the task still waits.
        rig.Frames(tree, 200);
        Assert.True(tree.IsRunning);
        board.SetValue("DoorOpen", true);
        rig.Frames(tree, 1);
        Assert.Equal(Status.Success, tree.LastResult);
    }

    [Fact]
    public void WaitUntilBoolWithATimeoutEndsWithSuccessAfterIt()
    {
        var rig = new TaskRig(frameDelta: 0.1f);
        var board = new Blackboard();
        board.AddVariable<bool>("DoorOpen");
        var tree = rig.Run(new WaitUntilBool { WaitBool = BBParameter<bool>.FromVariable("DoorOpen"), Value = true, Timeout = 2 }, null, board);
        // Two seconds at 0.1 s a frame are 20 frames. The variable stays false throughout, so the
        // success comes from the timeout alone.
        Assert.Equal(20, rig.UntilFinished(tree));
        Assert.Equal(Status.Success, tree.LastResult);
    }

    [Theory]
    [InlineData(Status.Success, Status.Success)]
    [InlineData(Status.Failure, Status.Failure)]
    public void WaitEndsWithItsFinishStatusAfterItsTime(Status finish, Status result)
    {
        var rig = new TaskRig(frameDelta: 0.1f);
        var tree = rig.Run(new Wait { WaitTime = 1.5f, FinishStatus = finish }, null);
        // 1.5 s at 0.1 s a frame are 15 frames, whichever status the task is told to finish with.
        Assert.Equal(15, rig.UntilFinished(tree));
        Assert.Equal(result, tree.LastResult);
    }

    [Fact]
    public void RaiseSuspicionIsInjectedThroughTheContainerProviderAndRaisesTheLevel()
    {
        var rig = new TaskRig();
        // The agent comes from Npc because that adds the ContainerProvider through which the task
        // gets its Suspicion; the other waits here run without an agent.
        var tree = rig.Run(new RaiseSuspicion { Level = 0.25f }, rig.Npc());
        Assert.Equal(Status.Success, tree.LastResult);
        Assert.Equal(0.25f, rig.Suspicion.Level, 4);
    }

    /// <summary>
    /// The level is a fraction shown as a percentage: 0.33333 becomes 33.333 and is cut to 33.33,
    /// while 25 and 12.5 get no trailing zeros.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "Raise Suspicion by 25%")]
    [InlineData(0.125f, "Raise Suspicion by 12.5%")]
    [InlineData(0.33333f, "Raise Suspicion by 33.33%")]
    public void RaiseSuspicionShowsThePercentWithAtMostTwoDecimals(float level, string info)
    {
        Assert.Equal(info, new RaiseSuspicion { Level = level }.Info);
        Assert.Equal(info + " per second", new RaiseSuspicionPerSecond { Level = level }.Info);
    }

    [Fact]
    public void SummariesOfTheWaitingTasks()
    {
        Assert.Equal("Wait 1.5 sec.", new Wait { WaitTime = 1.5f }.Info);
        Assert.Equal("Wait until {DoorOpen} == true", new WaitUntilBool { WaitBool = BBParameter<bool>.FromVariable("DoorOpen"), Value = true }.Info);
        // Value is not set, so the summary shows the default, false.
        Assert.Equal("Change {Sitting} to false", new ChangeBoolState { SetBool = BBParameter<bool>.FromVariable("Sitting") }.Info);
    }
}
