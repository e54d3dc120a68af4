/*
 * Follows the routes between main menu, story, level map and credits by pressing on-screen
 * controls and checking the state machine after each press. Some tests enter a story state
 * directly through GameFSM to skip the play that would lead there. Progress matters: the same Play
 * and Skip buttons lead elsewhere once LevelsCompleted is 1.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Vantor.Automation;

namespace Quorvel.Game.Tests.Playthrough;

public sealed class StoryRouteTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets its own run, disposed afterwards.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private GameStates State => _run.Resolve<GameFSM>().CurrentState;

    private void Press(string name)
    {
        // The position is looked up at the moment of the press, so the control must already be on
        // screen.
        var at = new AutomationTargets(_run.Boot).FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' on screen");
        _run.Click(at);
        _run.Seconds(0.2f);
    }

    [Fact]
    public void ANewGameTellsTheOpeningAndSkippingItStartsTheFirstJob()
    {
        _run.Seconds(0.5f);
        Press("PlayButton");
        Assert.Equal(GameStates.StoryStart, State);

        Press("SkipButton");

        Assert.Equal(GameStates.Game, State);
        Assert.Equal(0, _run.Resolve<LevelManager>().CurrentLevelId);
        Assert.True(_run.Resolve<LevelManager>().HasLevel);
    }

    [Fact]
    public void OnceTheFirstJobIsDonePlayOpensTheLevelMapAndTheStoryLeadsBackThere()
    {
        // Set before Play is pressed, because the route is chosen from it.
        _run.Resolve<GameKnowledge>().LevelsCompleted = 1;
        _run.Seconds(0.5f);
        Press("PlayButton");
        Assert.Equal(GameStates.LevelMap, State);

        _run.Resolve<GameFSM>().SetState(GameStates.StoryStart);
        _run.Seconds(0.2f);
        Press("SkipButton");

        Assert.Equal(GameStates.LevelMap, State);
        Assert.False(_run.Resolve<LevelManager>().HasLevel);
    }

    [Fact]
    public void TheClosingStoryLeadsThroughTheCreditsToTheLevelMap()
    {
        _run.Seconds(0.5f);
        _run.Resolve<GameFSM>().SetState(GameStates.StoryEnd);
        _run.Seconds(1.2f);
        // Six clicks in the same spot move the closing story on until its ContinueButton can be
        // pressed.
        for (var i = 0; i < 6; i++)
        {
            _run.Click(new System.Numerics.Vector2(960, 540));
            _run.Seconds(0.2f);
        }
        Press("ContinueButton");
        Assert.Equal(GameStates.Credits, State);

        Press("ContinueButton");
        Assert.Equal(GameStates.LevelMap, State);
    }
}
