using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Tests.InputSystem;

/// <summary>A click the user interface takes never reaches the level behind it, even when the button hides its screen.</summary>
public sealed class UiClickThroughTests
{
    [Fact]
    public void StartingAJobFromTheLevelMapMovesNoOneAndLeavesTheClockWaiting()
    {
        using var run = new GameRun();
        var fsm = run.Resolve<GameFSM>();
        // A player past the first job: Play opens the level map rather than the opening story.
        run.Resolve<Quorvel.Game.GameMechanics.GameKnowledge>().LevelsCompleted = 1;
        run.ClickControl("PlayButton");
        run.Seconds(0.5f);
        Assert.Equal(GameStates.LevelMap, fsm.CurrentState);
        run.ClickControl("Level0");
        run.Seconds(0.2f);
        run.ClickControl("StartButton");
        run.Seconds(0.5f);
        Assert.Equal(GameStates.Game, fsm.CurrentState);
        var start = run.Player.Transform.Position;
        run.Seconds(2);
        Assert.Equal(start, run.Player.Transform.Position);
        Assert.False(run.Player.Movement!.IsMoving);
        Assert.True(run.Resolve<LevelTimer>().WaitingForFirstAction);
    }

    [Fact]
    public void ResumingFromThePauseMenuMovesNoOne()
    {
        using var run = new GameRun(level: 0);
        var fsm = run.Resolve<GameFSM>();
        run.Seconds(0.2f);
        run.TapKey(Key.Escape);
        run.Seconds(0.5f);
        Assert.Equal(GameStates.Pause, fsm.CurrentState);
        var start = run.Player.Transform.Position;
        run.ClickControl("ResumeButton");
        run.Seconds(2);
        Assert.Equal(GameStates.Game, fsm.CurrentState);
        Assert.Equal(start, run.Player.Transform.Position);
        Assert.True(run.Resolve<LevelTimer>().WaitingForFirstAction);
    }
}
