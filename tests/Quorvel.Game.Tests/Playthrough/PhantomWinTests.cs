using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.ProgressSystem;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>
/// Caught in the last moment of the exploit that wins level 0, then "Try again": the frame of that
/// press runs the game clock again while the old building still stands, and its nearly full
/// progress bar must not finish the old run with a win of 0 % suspicion. A mouse click happens to
/// interrupt the bar as a world click once the busted screen has gone; the keyboard (Enter on the
/// focused button) does not, which is how the phantom win showed.
/// </summary>
public class PhantomWinTests
{
    [Theory]
    [InlineData(1f / 20, true)]
    [InlineData(1f / 30, true)]
    [InlineData(1f / 60, true)]
    [InlineData(1f / 144, true)]
    [InlineData(1f / 60, false)]
    public void TryAgainAfterBeingCaughtAtTheEndOfTheWinningExploitNeverWins(float delta, bool keyboard)
    {
        using var run = new GameRun(level: 0, fixedDelta: delta);
        run.PlayWalkthrough("level0-win.txt", "click-ui Photograph");
        var fsm = run.Resolve<GameFSM>();
        var counter = run.Player.GetComponentInChildren<ProgressCounter>(true)!;
        Assert.True(run.Boot.StepUntil(() => counter.IsRunning, 60));

        // Caught with less than a frame of the exploit left.
        Assert.True(run.Boot.StepUntil(() => (counter.ElapsedTime + delta) / counter.TimeNeeded >= 1, 2000));
        Assert.True(counter.IsRunning);
        run.Resolve<Suspicion>().RaiseSuspicion(1);
        Assert.Equal(GameStates.BustedDance, fsm.CurrentState);
        Assert.True(run.Boot.StepUntil(() => fsm.CurrentState == GameStates.Busted, (int)(10 / delta)));
        run.Seconds(0.5f);

        if (keyboard)
        {
            run.Boot.Scene.FindObject("RestartButton")!.GetComponent<Quorvel.Platform.UI.Button>()!.Press();
            run.Boot.Step();
        }
        else
        {
            run.ClickNamed("RestartButton");
        }
        run.Seconds(1);

        var knowledge = run.Resolve<GameKnowledge>();
        Assert.Equal(GameStates.Game, fsm.CurrentState);
        Assert.DoesNotContain(GameStates.WinDance, fsm.States);
        Assert.Equal(0, knowledge.LevelsCompleted);
        Assert.Null(knowledge.LastScore);
        Assert.Equal(LevelScore.NO_RESULT, knowledge.LevelScores[0].PlayTime);
        Assert.Single(run.Boot.Scene.FindAll<Level>(includeInactive: true), l => !l.IsDestroyed);
        Assert.Equal(0, run.Boot.Errors);
    }
}
