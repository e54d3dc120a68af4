/*
 * Checks the learning screens in two ways. Some tests write a walkthrough to a temporary folder,
 * run it through GameHost and read the JSON dump written at the end; others step a live GameRun
 * and read its views directly. InTempFolder supplies the folder and removes it afterwards, and
 * Play turns a script into a dump. Where a win must outlast a restart, a walkthrough and a later
 * GameRun share the same folder.
 */
using System.Text.Json;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.LevelSelectSystem;
using Quorvel.Platform.Content;
using Quorvel.Platform.UI;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>What the player learns, played on the real content: the breakdown, the glossary, the level map and the busted debrief.</summary>
public class ReviewTests
{
    /// <summary>
    /// Kept in ordinal order, because the test sorts the cards' identifiers that way before
    /// comparing; a new term must go in at its sorted place.
    /// </summary>
    private static readonly string[] _levelOneTerms =
        ["glossary_clean_desk", "glossary_password_storage", "glossary_screen_lock", "glossary_secure_printing", "glossary_visible_information"];

    /// <summary>
    /// Returned as text, not run, so that callers can cut it short or add steps before handing it
    /// to Play.
    /// </summary>
    private static string Walkthrough(string file) => File.ReadAllText(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", file));

    /// <summary>Plays a script of a level (0 unless told) as the executable would and returns the dump it writes at its end.</summary>
    private static JsonDocument Play(string script, string dataDir, int level = 0)
    {
        // Script and dump have fixed names, so a second call with the same folder would overwrite
        // those of the first.
        var file = Path.Combine(dataDir, "script.txt");
        var dump = Path.Combine(dataDir, "dump.json");
        File.WriteAllText(file, script);
        var options = GameOptions.Parse(["--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", file, "--data-dir", dataDir, "--dump", dump], out var error)
            ?? throw new InvalidOperationException(error);
        // The exit code is checked before the dump is read, so a failed script shows up as such
        // and not as a missing or incomplete file.
        Assert.Equal(GameHost.EXIT_OK, new GameHost(options).Run());
        return JsonDocument.Parse(File.ReadAllText(dump));
    }

    /// <summary>
    /// The folder goes even when an assertion throws. Whatever holds files in it must be disposed
    /// inside the callback, before the deletion.
    /// </summary>
    private static void InTempFolder(Action<string> test)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-review").FullName;
        try
        {
            test(dir);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AfterAWinTheBreakdownHasOneStepPerExploitWithItsGlossaryTitleAndSnapshot() => InTempFolder(dir =>
    {
        // The added lines wait for the result screen, press Continue and have the script confirm
        // the breakdown state, so the dump is taken with that screen open.
        using var doc = Play(Walkthrough("level0-win.txt") + "\nwait 20\nclick-ui ContinueButton\nwait 20\nstate MissionBreakdown\n", dir);
        var breakdown = doc.RootElement.GetProperty("breakdown");
        var steps = breakdown.GetProperty("steps").EnumerateArray().ToList();
        // The titles must match in number and order, so this also fixes the order in which the
        // walkthrough performs its exploits.
        Assert.Equal(["Written-down passwords", "Screen lock", "Secure printing", "Information in plain view"], steps.Select(s => s.GetProperty("title").GetString()));
        Assert.All(steps, s => Assert.True(s.GetProperty("exploit").GetBoolean() && s.GetProperty("screenshot").GetBoolean()));
        // Nothing has been chosen on the breakdown, so the title and description below must belong
        // to the first step.
        Assert.Equal(0, breakdown.GetProperty("selected").GetInt32());
        Assert.Equal("Written-down passwords", breakdown.GetProperty("title").GetString());
        Assert.StartsWith("A password on a sticky note", breakdown.GetProperty("description").GetString());
        Assert.True(breakdown.GetProperty("glossaryButton").GetBoolean());
    });

    [Theory]
    // the job, and its exploits' terms in the order the win walkthrough records them
    [InlineData(1, new[] { "Dumpster diving", "Shoulder surfing", "Phishing" })]
    [InlineData(2, new[] { "Tailgating", "Baiting", "Pretexting", "Vishing" })]
    public void TheBreakdownOfALaterJobListsThatJobsExploitsByTheirTerms(int level, string[] terms) => InTempFolder(dir =>
    {
        // The job's number picks the walkthrough and is also passed on as the level to start;
        // without it Play would start level 0.
        using var doc = Play(Walkthrough($"level{level}-win.txt") + "\nwait 20\nclick-ui ContinueButton\nwait 20\nstate MissionBreakdown\n", dir, level);
        var steps = doc.RootElement.GetProperty("breakdown").GetProperty("steps").EnumerateArray().ToList();
        Assert.Equal(terms, steps.Select(s => s.GetProperty("title").GetString()));
        Assert.All(steps, s => Assert.True(s.GetProperty("exploit").GetBoolean() && s.GetProperty("screenshot").GetBoolean()));
    });

    [Fact]
    public void TheDebriefOpensTheGlossaryAtTheExploitChosenLast() => InTempFolder(dir =>
    {
        // The path is passed in because this test uses WalkthroughTests.Play, which returns an
        // exit code, and so reads the dump itself.
        var dump = Path.Combine(dir, "dump.json");
        Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play("level0-debrief.txt", dir, dump));
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var glossary = doc.RootElement.GetProperty("glossary");
        Assert.Equal(0, glossary.GetProperty("level").GetInt32());
        Assert.Equal("glossary_visible_information", glossary.GetProperty("open").GetString());
        Assert.True(glossary.GetProperty("levels")[0].GetProperty("unlocked").GetBoolean());
    });

    [Fact]
    public void AnExploitShowsItsCueAndWhatWasLearntIsKnowledge() => InTempFolder(dir =>
    {
        // Keeps the walkthrough up to the first line starting with "# The workstation". That
        // comment is therefore part of the test: were it reworded, the whole walkthrough would
        // play.
        var script = string.Join('\n', Walkthrough("level0-win.txt").Split('\n').TakeWhile(l => !l.StartsWith("# The workstation", StringComparison.Ordinal)));
        // The cue is read from "showing", so the dump must be written while it is still up; the
        // waits of 3 seconds are cut to 2.6 for that.
        using var doc = Play(script.Replace("wait-seconds 3\n", "wait-seconds 2.6\n", StringComparison.Ordinal) + "\n", dir);
        var cue = doc.RootElement.GetProperty("cue").GetProperty("showing");
        Assert.Equal("toast_l0_sticky_note", cue.GetProperty("toast").GetString());
        Assert.Equal("term-password-storage", cue.GetProperty("icon").GetString());
        // An exact list: the sticky note must give this one piece of knowledge and no other by
        // this point.
        Assert.Equal(["knows_laptop_password"], doc.RootElement.GetProperty("player").GetProperty("knowledge").EnumerateArray().Select(e => e.GetString()));
    });

    [Fact]
    public void TheGlossaryFromTheMainMenuListsEveryTermOfTheFirstJob()
    {
        using var run = new GameRun();
        // Pressed directly on the component, without a pointer; the frames after it let the state
        // change and the cards be built.
        run.Boot.Scene.FindObject("GlossaryButton")!.GetComponent<Button>()!.Press();
        run.Boot.Step(3);
        Assert.Equal(GameStates.Glossary, run.Resolve<GameFSM>().CurrentState);
        var view = run.Boot.Scene.FindFirst<GlossaryView>()!;
        Assert.Equal(_levelOneTerms, view.Cards.Select(c => c.Data!.Entry.LocalizationID).Order(StringComparer.Ordinal));
        Assert.All(view.Cards, c => Assert.False(string.IsNullOrEmpty(c.Title)));
        // A button per job of the game, in order (the training level has none); nothing is won yet.
        var levels = run.Resolve<LevelManager>().LevelCount;
        // At most 8 buttons are expected: a list of 3 levels gives 3, one of 9 gives 8.
        Assert.Equal(Math.Min(levels, 8), view.LevelButtons.Count);
        // The buttons carry numbers counted from 1, while the level map counts its levels from 0.
        Assert.Equal(Enumerable.Range(1, view.LevelButtons.Count), view.LevelButtons.Select(b => b.Level));
        Assert.All(view.LevelButtons, b => Assert.False(b.Unlocked));
        // With no exploit to point at, the glossary opens on the first card it lists.
        Assert.Equal(view.Cards[0].Data!.Entry, view.OpenEntry);
    }

    [Fact]
    public void TheOpenGlossaryFollowsAChangeOfLanguageAndKeepsItsEntryOpen()
    {
        using var run = new GameRun();
        run.Boot.Scene.FindObject("GlossaryButton")!.GetComponent<Button>()!.Press();
        run.Boot.Step(3);
        var view = run.Boot.Scene.FindFirst<GlossaryView>()!;
        // Single throws if the term has no card or more than one, so the click cannot land on the
        // wrong entry.
        view.Cards.Single(c => c.Data!.Entry.LocalizationID == "glossary_screen_lock").HandleClick();
        // The language changes while the glossary is open, so the cards already on screen must be
        // refreshed without leaving the state.
        run.Resolve<Quorvel.Game.Localization.LocalizationManager>().ChangeLanguage("de");
        run.Boot.Step(3);
        Assert.Equal("glossary_screen_lock", ((GlossaryEntry)view.OpenEntry!).LocalizationID);
        // What the cards show, not only what they would answer if asked.
        Assert.Contains(view.Cards, c => c.GetComponentsInChildren<Text>().Any(text => text.Value == "Bildschirmsperre"));
        // The open entry's heading is a text apart from the cards, and could stay in the old
        // language when they do not.
        Assert.Equal("Bildschirmsperre", view.ExploitTitle!.Value);
    }

    [Fact]
    public void AnEntryOfSeveralLevelsIsListedInEachOfThem()
    {
        using var run = new GameRun();
        var view = run.Boot.Scene.FindFirst<GlossaryView>()!;
        // Called straight on the view with level 4 and no entry to open, so neither the glossary
        // state nor any progress is needed.
        view.BuildExploitsSelection(4, null);
        var ids = view.Cards.Select(c => c.Data!.Entry.LocalizationID).ToList();
        Assert.Contains("glossary_screen_lock", ids);
        Assert.Contains("glossary_default_credentials", ids);
        // A term of the first job that does not belong here; without this check, a list that
        // ignored the level would pass.
        Assert.DoesNotContain("glossary_clean_desk", ids);
    }

    [Fact]
    public void TheLevelMapShowsTheWonLevelsStarsAndTimeAfterARestartOfTheGame() => InTempFolder(dir =>
    {
        // The win is played by a separate run that has ended by the time the next line starts the
        // game on the same folder, so the stars and time must come from what was saved there.
        Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play("level0-win.txt", dir));
        using var run = new GameRun(dir);
        run.Resolve<GameFSM>().SetState(GameStates.LevelMap);
        run.Boot.Step(3);
        var map = run.Boot.Scene.FindFirst<LevelMapView>()!;
        var levels = run.Resolve<LevelManager>().LevelCount;
        Assert.Equal(levels, map.Nodes.Count);
        var node = map.Nodes[0];
        Assert.True(map.IsCompleted(0));
        // The map offers the first job not yet done; the won one shows its result when chosen.
        Assert.Equal(Math.Min(1, levels - 1), map.Chosen);
        map.Choose(0);
        run.Boot.Step(3);
        var stars = node.GetComponentsInChildren<Quorvel.Game.GameMechanics.StarSystem.UIStar>(true);
        // Asks for some star in each place, not for a particular grade, so a slower or faster
        // walkthrough does not matter here.
        Assert.All(stars, s => Assert.NotEqual(Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType.None, s.StarType));
        var best = run.Boot.Scene.FindObject("BestTime")!.GetComponent<Text>()!.Value;
        // The digits vary but the minutes must be 0: a best time of 0:59 passes and 1:00 does not.
        Assert.Matches(@"^Best time: 0:\d\d$", best);
    });

    [Fact]
    public void ABustSaysWhoNoticedWhatGaveThePlayerAwayAndWhatWasFoundBefore() => InTempFolder(dir =>
    {
        // The ten frames added at the end give the busted screen time to fill in before the dump
        // is taken.
        using var doc = Play(Walkthrough("level0-busted.txt") + "\nwait 10\n", dir);
        var busted = doc.RootElement.GetProperty("busted");
        Assert.Equal("actor_l0_guard", busted.GetProperty("who").GetString());
        Assert.Equal("action_enter_code", busted.GetProperty("doing").GetString());
        // The exploit is found before the bust, so it is still listed although the level was lost;
        // the list must hold nothing else.
        Assert.Equal(["glossary_secure_printing_title"], busted.GetProperty("found").EnumerateArray().Select(e => e.GetString()));
    });

    /// <summary>
    /// Goes through map, level, breakdown, glossary and back within one run, so the map and the
    /// glossary are each shown twice. Texts left from the first showing would fail the second round
    /// of checks.
    /// </summary>
    [Fact]
    public void ScreensShownASecondTimeShowWhatIsTrueThen()
    {
        using var run = new GameRun();
        var fsm = run.Resolve<GameFSM>();
        var scene = run.Boot.Scene;
        fsm.SetState(GameStates.LevelMap);
        run.Boot.Step(30);
        var dialogue = scene.FindFirst<LevelSelectDialogue>()!;
        // The starting point for the later check: the same text object must show a time once the
        // level has been won.
        Assert.Equal("No result yet", scene.FindObject("BestTime")!.GetComponent<Text>()!.Value);
        dialogue.OnLevelSelect();
        run.Boot.Step(30);
        // Recorded before the win so that the breakdown has a step whose glossary entry can be
        // opened; the asset path and the entry's identifier are spelt differently.
        run.Resolve<Quorvel.Game.GameMechanics.GlossarySystem.Timeline.ExploitTimeline>()
            .AddExploit("x", run.Resolve<AssetDatabase>().Load<GlossaryEntry>("glossary/screen-lock"), null);
        // Reports the win directly, with no walkthrough; the short time spent in the level becomes
        // the best time shown later.
        run.Resolve<Quorvel.Game.Levels.LevelEnd>().LevelWin();
        fsm.SetState(GameStates.MissionBreakdown);
        run.Boot.Step(30);
        scene.FindFirst<Quorvel.Game.GameMechanics.MissionBreakdown.MissionBreakdownView>()!.OnGoToGlossary();
        run.Boot.Step(30);
        var glossary = scene.FindFirst<GlossaryView>()!;
        Assert.Equal("glossary_screen_lock", glossary.OpenEntry?.LocalizationID);
        // Back on the map after the win; choosing level 0 below must show its new result in place
        // of the text read at the start.
        fsm.SetState(GameStates.LevelMap);
        run.Boot.Step(30);
        scene.FindFirst<LevelMapView>()!.Choose(0);
        run.Boot.Step(3);
        Assert.Matches(@"^Best time: 0:\d\d$", scene.FindObject("BestTime")!.GetComponent<Text>()!.Value);
        Assert.NotEmpty(scene.FindObject("Briefing")!.GetComponent<Text>()!.Value);
        scene.FindObject("GlossaryButton")!.GetComponent<Button>()!.Press();
        run.Boot.Step(30);
        Assert.Equal(GameStates.Glossary, fsm.CurrentState);
        // Opened from the map, the same view must drop the entry the breakdown had asked for,
        // glossary_screen_lock, and show glossary_clean_desk.
        Assert.Equal("glossary_clean_desk", glossary.OpenEntry?.LocalizationID);
        // Index 0 is the button of the first job, unlocked now by the win reported above.
        Assert.True(glossary.LevelButtons[0].Unlocked);
    }
}
