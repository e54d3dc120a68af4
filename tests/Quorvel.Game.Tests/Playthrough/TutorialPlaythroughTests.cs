/*
 * Plays the training level and its tutorial cards through the real game, checking when a card
 * appears, how it stops play and what survives a restart. A test builds a GameRun, moves it with
 * clicks, direct state changes or a script, steps engine time, then reads the dialog, the state
 * machine and the saved scores. The restart tests open several runs in turn on one temporary
 * folder, each disposed before the next starts, so a later run knows only what was saved. Passing
 * null for tutorials leaves the stored setting in force.
 */
using Quorvel.Game.Framework.GameSettings;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.TutorialSystem;
using Quorvel.Game.Localization;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>Mara's cards and the training office, played through the real content as a new player meets them.</summary>
public sealed class TutorialPlaythroughTests
{
    /// <summary>
    /// Level id of the training. The story levels before it are numbered 0 to 7, so the same 8 also
    /// serves as their count in the glossary test.
    /// </summary>
    private const int TRAINING = 8;

    /// <summary>
    /// Makes a new, uniquely named folder on each call; the caller owns it and deletes it in a
    /// finally block.
    /// </summary>
    private static string NewFolder() => Directory.CreateTempSubdirectory("vantor-tutorial").FullName;

    private static TutorialDialog Dialog(GameRun run) => run.Resolve<TutorialDialog>();

    /// <summary>
    /// Looks the entry up in the loaded scene, so a level holding a TutorialMoments must be
    /// running. Moments without an entry are passed over, and an unknown key throws from First.
    /// </summary>
    private static TutorialEntry Card(GameRun run, string key) =>
        run.Boot.Scene.FindFirst<TutorialMoments>()!.Moments.Select(m => m.Entry).First(e => e?.Id == key)!;

    // Steps until the state is reached, at most the given seconds of engine time.
    private static void Until(GameRun run, GameStates state, float seconds = 10)
    {
        var fsm = run.Resolve<GameFSM>();
        // The limit adds up FixedDelta, so it counts simulated seconds and a slow machine does not
        // use it up sooner. If the state already holds, no step is taken; if time runs out, the
        // assertion below fails the test.
        for (var t = 0f; fsm.CurrentState != state && t < seconds; t += run.FixedDelta) run.Boot.Step();
        Assert.Equal(state, fsm.CurrentState);
    }

    [Fact]
    public void ANewPlayersFirstPlayOpensTheTrainingAndACardHoldsTheClockUntilItIsAccepted()
    {
        using var run = new GameRun(tutorials: null);
        // Play, then the opening story, into the training office.
        run.PlayWalkthrough("first-start.txt", "state Tutorial");
        Assert.Equal(TRAINING, run.Resolve<LevelManager>().CurrentLevelId);
        Assert.Equal("tutorial_walk", Dialog(run).Showing?.Id);

        var clock = run.Resolve<Quorvel.Game.Framework.GameTime>();
        // The reading is compared exactly after three seconds, since a held clock may not gain
        // even one frame.
        var held = clock.PreciseTime;
        run.Seconds(3);
        Assert.Equal(held, clock.PreciseTime);
        Assert.True(run.Resolve<GameFSM>().IsPaused);

        run.ClickControl("TutorialAccept");
        Until(run, GameStates.Game, 3);
        // The frame that hands play back is the first to count again; from there the clock runs frame for frame.
        Assert.Equal(held + run.FixedDelta, clock.PreciseTime, 5);
        run.Seconds(1);
        // Two decimals instead of five: a second is a sum of many small float steps and may drift
        // a little.
        Assert.Equal(held + run.FixedDelta + 1, clock.PreciseTime, 2);
    }

    [Fact]
    public void CardsSeenOnceStayAwayAfterARestartUntilTheTutorialsAreReset()
    {
        var dir = NewFolder();
        try
        {
            // Leaves a save behind in the folder. The script's name makes Play start level 8, and
            // the exit code tells whether its own checks passed.
            Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play("level8-win.txt", dir));
            string[] seen;
            using (var again = new GameRun(dir, tutorials: null))
            {
                var dialog = Dialog(again);
                // Copied into an array, so the comparison at the end is with the list as it stood
                // at the start and not with the live collection.
                seen = [.. dialog.Seen];
                Assert.Contains("tutorial_walk", seen);
                Assert.Contains("tutorial_stars", seen);
                Assert.True(dialog.TutorialLevelPlayed);
                Assert.InRange(again.Resolve<GameKnowledge>().LevelScores[TRAINING].Efficiency, 1, 10);

                // Play now opens the map, and the training replayed from it asks for nothing.
                again.ClickControl("PlayButton");
                Until(again, GameStates.LevelMap, 2);
                again.ClickControl("Level" + TRAINING);
                // A short run of frames between clicks lets the game act on one before the next is
                // sent.
                again.Seconds(0.2f);
                again.ClickControl("StartButton");
                Until(again, GameStates.Game, 2);
                Assert.Equal(TRAINING, again.Resolve<LevelManager>().CurrentLevelId);
                // Gives a card time to turn up. The three checks below would catch one that
                // changed the state, one still showing, and one that came and went but was marked
                // as seen.
                again.Seconds(8);
                Assert.Equal(GameStates.Game, again.Resolve<GameFSM>().CurrentState);
                Assert.Null(dialog.Showing);
                Assert.Equal(seen, dialog.Seen);
            }

            // The reset is done through the options screen and its confirmation, then checked
            // twice: in this run for the live dialog, and in the next for what was saved.
            using (var reset = new GameRun(dir, tutorials: null))
            {
                reset.Resolve<GameFSM>().SetState(GameStates.Options);
                reset.Seconds(0.5f);
                reset.ClickControl("DataTab");
                reset.Seconds(0.2f);
                reset.ClickNamed("ResetTutorials");
                reset.Seconds(0.3f);
                reset.ClickNamed("Yes");
                reset.Seconds(0.3f);
                Assert.Empty(Dialog(reset).Seen);
                Assert.False(Dialog(reset).TutorialLevelPlayed);
            }

            // Declared inside the try, so it is disposed when that block ends, before the finally
            // deletes the folder it works in.
            using var fresh = new GameRun(dir, tutorials: null);
            Assert.Empty(Dialog(fresh).Seen);
            Assert.False(Dialog(fresh).TutorialLevelPlayed);
            Assert.True(Dialog(fresh).TutorialEnabled);
            // The stars won stay: the reset is of the tips only.
            Assert.InRange(fresh.Resolve<GameKnowledge>().LevelScores[TRAINING].Efficiency, 1, 10);
            // A new game again: the story, then the training with its first card.
            fresh.PlayWalkthrough("first-start.txt", "state Tutorial");
            Assert.Equal("tutorial_walk", Dialog(fresh).Showing?.Id);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheGlossaryOpenedFromTheTrainingsDebriefShowsLevelZerosTermsWithTheExploitOpen()
    {
        var dir = NewFolder();
        try
        {
            var dump = Path.Combine(dir, "dump.json");
            // The game has ended by the time Play returns, so its final state is read from the
            // JSON dump. The exit code is checked first, so a failed script is reported as such
            // and not as a missing property.
            Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play("level8-debrief.txt", dir, dump));
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            var glossary = doc.RootElement.GetProperty("glossary");
            // The debrief belongs to level 8, yet the glossary must stand at level 0.
            Assert.Equal(0, glossary.GetProperty("level").GetInt32());
            Assert.Equal("glossary_password_storage", glossary.GetProperty("open").GetString());
            // A button per job; the training has none of its own.
            Assert.Equal(TRAINING, glossary.GetProperty("levels").GetArrayLength());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ASeenCardAskedForWithAReminderShowsWithoutStoppingPlayAndClosesItself()
    {
        using var run = new GameRun(level: TRAINING, tutorials: null);
        // Starting in the training brings up its first card unasked; accepting it is what makes
        // the walk card a seen one for the rest of the test.
        Until(run, GameStates.Tutorial, 3);
        run.ClickControl("TutorialAccept");
        Until(run, GameStates.Game, 3);
        var dialog = Dialog(run);
        var walk = Card(run, "tutorial_walk");

        // With false as the last argument a card already seen is ignored; with true it comes back
        // as a reminder.
        dialog.ShowTutorial(walk, null, false);
        Assert.False(dialog.IsShowing);

        dialog.ShowTutorial(walk, null, true);
        Assert.True(dialog.IsShowing);
        Assert.True(dialog.ReminderShowing);
        Assert.Equal(GameStates.Game, run.Resolve<GameFSM>().CurrentState);
        // A reminder needs no answer, so the accept button must be absent and the state must stay
        // Game while it shows.
        Assert.Null(new Vantor.Automation.AutomationTargets(run.Boot).FindByName("TutorialAccept"));
        run.Seconds(3);
        Assert.False(dialog.IsShowing);
        Assert.Equal(GameStates.Game, run.Resolve<GameFSM>().CurrentState);
    }

    [Fact]
    public void ACardAskedForDuringThePauseWaitsForPlayAndLeavingForTheMapDropsIt()
    {
        using var run = new GameRun(level: TRAINING, tutorials: null);
        Until(run, GameStates.Tutorial, 3);
        run.ClickControl("TutorialAccept");
        Until(run, GameStates.Game, 3);
        var dialog = Dialog(run);
        var fsm = run.Resolve<GameFSM>();

        // Asked for during a pause, the card goes into the queue instead of onto the screen.
        fsm.SetState(GameStates.Pause);
        dialog.ShowTutorial(Card(run, "tutorial_keyboard"), null, false);
        Assert.Single(dialog.Queue);
        Assert.False(dialog.IsShowing);
        // The queued card is shown within this very call: no frame is stepped before the checks,
        // and the state has already moved on from Game to Tutorial.
        fsm.SetState(GameStates.Game);
        Assert.Equal("tutorial_keyboard", dialog.Showing?.Id);
        Assert.Equal(GameStates.Tutorial, fsm.CurrentState);
        run.ClickControl("TutorialAccept");
        Until(run, GameStates.Game, 3);

        fsm.SetState(GameStates.Pause);
        dialog.ShowTutorial(Card(run, "tutorial_cameras"), null, false);
        // Going from the pause to the map empties the queue, and the dropped card must not count
        // as seen.
        fsm.SetState(GameStates.LevelMap);
        Assert.Empty(dialog.Queue);
        Assert.DoesNotContain("tutorial_cameras", dialog.Seen);
    }

    [Fact]
    public void ShowTutorialsOffKeepsEveryCardAwayAndIsKeptAcrossARestart()
    {
        var dir = NewFolder();
        try
        {
            using (var run = new GameRun(dir, tutorials: null))
            {
                run.Resolve<GameFSM>().SetState(GameStates.Options);
                run.Seconds(0.5f);
                run.ClickControl("DataTab");
                run.Seconds(0.2f);
                // One click turns the setting off, as the check below confirms; a second would be
                // needed to turn it back.
                run.ClickNamed("ShowTutorials");
                run.Seconds(0.2f);
                Assert.False(Dialog(run).TutorialEnabled);
            }
            using var again = new GameRun(dir, tutorials: null);
            Assert.False(Dialog(again).TutorialEnabled);
            again.PlayWalkthrough("first-start.txt", "wait 30");
            // Switching the tips off does not skip the training: a new player still lands in it,
            // only without cards, and none is marked as seen.
            Assert.Equal(TRAINING, again.Resolve<LevelManager>().CurrentLevelId);
            again.Seconds(6);
            Assert.Equal(GameStates.Game, again.Resolve<GameFSM>().CurrentState);
            Assert.Empty(Dialog(again).Seen);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ResettingProgressErasesTheStarsAndKeepsTheLanguageTheSoundAndTheTips()
    {
        var dir = NewFolder();
        try
        {
            Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play("level8-win.txt", dir));
            using (var run = new GameRun(dir, tutorials: null))
            {
                // German differs from the English an untouched run starts in, so finding it after
                // the restart proves it was kept and not merely defaulted.
                run.Resolve<LocalizationManager>().ChangeLanguage("de");
                run.Resolve<AudioSettings>().Captions = true;
                run.Seconds(0.2f);
                run.Resolve<GameFSM>().SetState(GameStates.Options);
                run.Seconds(0.5f);
                run.ClickControl("DataTab");
                run.Seconds(0.2f);
                run.ClickNamed("ResetProgress");
                run.Seconds(0.3f);
                run.ClickNamed("Yes");
                run.Seconds(0.3f);
                // NO_RESULT marks a level without a score. It is checked here in memory and again
                // in the next run, since erasing only one of the two would let the stars return.
                Assert.Equal((int)Quorvel.Game.GameMechanics.StarSystem.LevelScore.NO_RESULT, run.Resolve<GameKnowledge>().LevelScores[TRAINING].Efficiency);
            }
            using var again = new GameRun(dir, tutorials: null);
            Assert.Equal((int)Quorvel.Game.GameMechanics.StarSystem.LevelScore.NO_RESULT, again.Resolve<GameKnowledge>().LevelScores[TRAINING].Efficiency);
            Assert.Equal("de", again.Resolve<LocalizationManager>().LanguageCode);
            Assert.True(again.Resolve<AudioSettings>().Captions);
            // Both tip records came from the walkthrough's save, and a progress reset must leave
            // them alone.
            Assert.True(Dialog(again).TutorialLevelPlayed);
            Assert.Contains("tutorial_walk", Dialog(again).Seen);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
