/*
 * Checks where the credits lead when left: to the main menu if opened from there, to the level map
 * if they follow the closing story. Each route is tried with the button and with Escape through
 * the Leave helper.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Input;

namespace Quorvel.Game.Tests.Playthrough;

public class CreditsTests
{
    [Theory]
    // how the credits are left: their button or Escape
    [InlineData(false)]
    [InlineData(true)]
    public void OpenedFromTheMainMenuTheCreditsLeadBackThere(bool escape)
    {
        using var run = new GameRun();
        var fsm = run.Resolve<GameFSM>();
        run.Seconds(0.5f);
        Assert.Equal(GameStates.MainMenu, fsm.CurrentState);
        run.ClickNamed("CreditsButton");
        run.Seconds(1);
        Assert.Equal(GameStates.Credits, fsm.CurrentState);
        Leave(run, escape);
        Assert.Equal(GameStates.MainMenu, fsm.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterTheClosingStoryTheCreditsLeadToTheLevelMapNotBackIntoTheStory(bool escape)
    {
        using var run = new GameRun();
        var fsm = run.Resolve<GameFSM>();
        run.Seconds(0.5f);
        // Passing through StoryEnd is what sets this case apart; the credits must not simply
        // return to the state before them.
        fsm.SetState(GameStates.StoryEnd);
        run.Seconds(0.5f);
        fsm.SetState(GameStates.Credits);
        run.Seconds(1);
        Leave(run, escape);
        Assert.Equal(GameStates.LevelMap, fsm.CurrentState);
    }

    private static void Leave(GameRun run, bool escape)
    {
        if (escape) run.TapKey(Key.Escape);
        else run.ClickNamed("ContinueButton");
        run.Seconds(0.5f);
    }
}
