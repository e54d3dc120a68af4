/*
 * Checks which game state follows a player's choice, in two ways. The breakdown and title rules
 * are static Next methods, called directly with level numbers and preferences held in memory, so
 * no game has to run. The glossary and level start tests boot a full GameRun, set a state on its
 * GameFSM, step a few frames so that the change can take effect, and read the state it has
 * reached.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.LevelSelectSystem;
using Quorvel.Game.Interactions.General;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.Interactions;

/// <summary>Where the review screens lead: the breakdown's continue, the title's way to the level map, the glossary's hand-over and the level start.</summary>
public class RoutingTests
{
    /// <summary>
    /// Fixes whether the first job was played, so the title's rule can be tried both ways without
    /// playing a level.
    /// </summary>
    private sealed class FirstJob(bool played) : ITutorialLevel
    {
        public int TutorialLevelIndex => 0;

        public bool TutorialLevelPlayed => played;
    }

    /// <summary>
    /// Level numbers count from 0. Of 9 levels, number 7, the last but one, leads to the closing
    /// story, while 8, the last, goes to the map. A count of 1 checks that a lone level is not
    /// taken for the last but one.
    /// </summary>
    [Theory]
    [InlineData(7, 9, GameStates.StoryEnd)]
    [InlineData(0, 9, GameStates.LevelMap)]
    [InlineData(0, 1, GameStates.LevelMap)]
    [InlineData(8, 9, GameStates.LevelMap)]
    public void ContinuingAfterTheBreakdownLeadsOnByTheLevelWon(int level, int count, GameStates expected) =>
        Assert.Equal(expected, BreakdownscreenContinue.Next(level, count, new PlayerPrefsKeys(new MemoryPreferences())));

    [Fact]
    public void AfterTheThirdLevelTheTipsQuestionComesOnceAndIsRemembered()
    {
        var prefs = new MemoryPreferences();
        var keys = new PlayerPrefsKeys(prefs);
        Assert.Equal(GameStates.AskTutorial, BreakdownscreenContinue.Next(2, 9, keys));
        Assert.Equal("True", prefs.GetString(PlayerPrefsKeys.TUTORIAL_SHOW_QUESTION_DISPLAYED));
        // A new PlayerPrefsKeys over the same preferences shows that the answer comes from what
        // was stored, not from the memory of the first object.
        Assert.Equal(GameStates.LevelMap, BreakdownscreenContinue.Next(2, 9, new PlayerPrefsKeys(prefs)));
    }

    /// <summary>
    /// An awaited alias goes first, whether or not the first job was played. Otherwise a played
    /// first job or at least one job won leads to the map, and neither leads to the story; None and
    /// Done give the same result.
    /// </summary>
    [Theory]
    [InlineData(RegistrationState.AwaitUseralias, false, 0, GameStates.Registration)]
    [InlineData(RegistrationState.AwaitUseralias, true, 0, GameStates.Registration)]
    [InlineData(RegistrationState.None, false, 0, GameStates.StoryStart)]
    [InlineData(RegistrationState.None, true, 0, GameStates.LevelMap)]
    [InlineData(RegistrationState.Done, false, 0, GameStates.StoryStart)]
    [InlineData(RegistrationState.Done, true, 0, GameStates.LevelMap)]
    // A save with jobs won but no training played (kept from before the training existed).
    [InlineData(RegistrationState.None, false, 1, GameStates.LevelMap)]
    public void TheTitlesPlayLeadsToRegistrationTheStoryOrTheMap(RegistrationState registration, bool firstJobPlayed, int jobsWon, GameStates expected)
    {
        var keys = new PlayerPrefsKeys(new MemoryPreferences());
        keys.SetRegistrationState(registration);
        Assert.Equal(expected, LoadLevelMapInteraction.Next(keys, new FirstJob(firstJobPlayed), jobsWon));
    }

    [Fact]
    public void TheGlossaryHandOverOpensTheGlossaryAndComingBackReturnsWhereThePlayerWas()
    {
        using var run = new GameRun();
        var fsm = run.Resolve<GameFSM>();
        Assert.Equal(GameStates.MainMenu, fsm.CurrentState);
        // The signal names no entry, yet the glossary must still open with its cards filled in.
        run.Resolve<Quorvel.Platform.IoC.SignalBus>().Fire(new GlossaryEntrySignal(null));
        fsm.SetState(GameStates.GlossaryFlipPhone);
        // The test sets just GlossaryFlipPhone; the game has to move on from there to Glossary by
        // itself within these frames.
        run.Boot.Step(3);
        Assert.Equal(GameStates.Glossary, fsm.CurrentState);
        Assert.NotEmpty(run.Boot.Scene.FindFirst<GlossaryView>()!.Cards);
        // This works only if PrevState skips the hand-over state: going back to GlossaryFlipPhone
        // would lead into the glossary again.
        fsm.SetState(fsm.PrevState);
        run.Boot.Step(3);
        Assert.Equal(GameStates.MainMenu, fsm.CurrentState);
    }

    /// <summary>
    /// The limit counts just when registration is required. Level 0 is below a limit of 2 and
    /// starts, but a limit of 0 already holds it back.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 0, GameStates.Game)]
    [InlineData(true, 2, 0, GameStates.Game)]
    [InlineData(true, 0, 0, GameStates.Registration)]
    public void StartingALevelAsksForARegistrationOnlyWhenOneIsNeededFirst(bool required, int maxBefore, int level, GameStates expected)
    {
        using var run = new GameRun();
        var settings = run.Resolve<RegistrationSettings>();
        // Changed on the run's own instance, and before the level is chosen, so that the choice is
        // judged by these values.
        settings.RequireRegistration = required;
        settings.MaxLevelBeforeRegistration = maxBefore;
        var fsm = run.Resolve<GameFSM>();
        fsm.SetState(GameStates.LevelMap);
        run.Boot.Step(3);
        var dialogue = run.Boot.Scene.FindFirst<LevelSelectDialogue>()!;
        // OnLevelSelect takes no argument, so the chosen level has to be on the dialogue's board
        // before the call.
        dialogue.Board!.SetValue(dialogue.VariableId, level);
        dialogue.OnLevelSelect();
        run.Boot.Step(2);
        Assert.Equal(expected, fsm.CurrentState);
    }
}
