/*
 * Plays walkthrough scripts headlessly through GameHost and reads the results from the JSON dumps
 * they write. Most tests edit a script's text first, cutting it short or inserting dump commands,
 * then pass it to Run, which returns the dump taken at the end. The temporary folder holds
 * scripts, dumps and the game's data, so successive runs in one folder share progress; the
 * refresher test depends on that. Two theories skip the game and query the question and replay
 * catalogues directly.
 */
using System.Text.Json;
using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>What the debrief teaches beyond the explanations, played on the real content: the cue questions, the honest look-alike and the refreshers.</summary>
public class TeachingTests
{
    private static string Walkthrough(string file) => File.ReadAllText(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", file));

    /// <summary>
    /// Inserts a short wait and a dump after the first occurrence of a line. The newline in the
    /// search keeps Option1 from matching Option10. For the script "a\nb\n" and line "a", the index
    /// 0 moves on to 2, and the new commands land between a and b.
    /// </summary>
    private static string MarkAfter(string script, string line, string dumpPath)
    {
        var at = script.IndexOf(line + "\n", StringComparison.Ordinal);
        Assert.True(at >= 0, line);
        at += line.Length + 1;
        return script[..at] + "wait 5\ndump " + dumpPath + "\n" + script[at..];
    }

    /// <summary>Runs a script with the executable's options and returns the dump written at its end.</summary>
    private static JsonDocument Run(string script, string dataDir, params string[] extra)
    {
        // A fresh name per call keeps the scripts of several runs in one folder apart.
        var file = Path.Combine(dataDir, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        // This name is fixed, so a second run in the folder overwrites the first one's dump; the
        // document already returned is unaffected, as it was parsed from text in memory.
        var dump = Path.Combine(dataDir, "end.json");
        File.WriteAllText(file, script);
        var options = GameOptions.Parse(["--headless", "--script", file, "--data-dir", dataDir, "--dump", dump, .. extra], out var error)
            ?? throw new InvalidOperationException(error);
        Assert.Equal(GameHost.EXIT_OK, new GameHost(options).Run());
        return Read(dump);
    }

    private static JsonDocument Read(string path) => JsonDocument.Parse(File.ReadAllText(path));

    /// <summary>
    /// The folder is deleted even when an assertion fails. Documents opened with using inside the
    /// test are disposed before that happens.
    /// </summary>
    private static void InTempFolder(Action<string> test)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-teach").FullName;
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
    public void TheDebriefsCueQuestionsAnsweredWronglyAndRightlyShowInTheDump() => InTempFolder(dir =>
    {
        var script = Walkthrough("level0-debrief.txt");
        script = MarkAfter(script, "click-ui Option1", Path.Combine(dir, "wrong.json"));
        // Works on the script that already holds the first insertion, so one run yields both
        // dumps.
        script = MarkAfter(script, "click-ui Option3", Path.Combine(dir, "right.json"));
        using var end = Run(script, dir, "--level", "0");
        using var wrong = Read(Path.Combine(dir, "wrong.json"));
        using var right = Read(Path.Combine(dir, "right.json"));

        var quiz = wrong.RootElement.GetProperty("quiz");
        Assert.Equal("glossary_password_storage", quiz.GetProperty("term").GetString());
        Assert.Equal(3, quiz.GetProperty("options").GetArrayLength());
        // Answers are counted from zero: Option1 shows as 0 here, and Option3 shows as 2 in the
        // second question.
        Assert.Equal(0, quiz.GetProperty("answered").GetInt32());
        Assert.False(quiz.GetProperty("correct").GetBoolean());
        quiz = right.RootElement.GetProperty("quiz");
        Assert.Equal("glossary_screen_lock", quiz.GetProperty("term").GetString());
        Assert.Equal(2, quiz.GetProperty("answered").GetInt32());
        Assert.True(quiz.GetProperty("correct").GetBoolean());
        // Nothing is asked in the glossary, and nothing is due on the day the terms were learnt.
        Assert.Equal(JsonValueKind.Null, end.RootElement.GetProperty("quiz").ValueKind);
        Assert.Equal(0, end.RootElement.GetProperty("refresher").GetProperty("due").GetArrayLength());
    });

    [Fact]
    public void AnHonestLookAlikeActedOnCostsTheEfficiencyStarAndTheDebriefShowsItAsLegitimate() => InTempFolder(dir =>
    {
        using var end = Run(Walkthrough("level0-lookalike.txt"), dir, "--level", "0");
        var root = end.RootElement;
        Assert.Equal("None", root.GetProperty("lastScore").GetProperty("efficiencyStar").GetString());
        // The time star must still be earned, which shows that the mistake cost efficiency alone.
        Assert.NotEqual("None", root.GetProperty("lastScore").GetProperty("timeStar").GetString());
        var breakdown = root.GetProperty("breakdown");
        var steps = breakdown.GetProperty("steps").EnumerateArray().ToList();
        // Five steps in order: the honest one comes first and the four exploits follow, which
        // gives the counts of 4 and 1 below.
        Assert.Equal([true, false, false, false, false], steps.Select(s => s.GetProperty("legit").GetBoolean()));
        Assert.Equal([false, true, true, true, true], steps.Select(s => s.GetProperty("exploit").GetBoolean()));
        Assert.True(steps[0].GetProperty("screenshot").GetBoolean());
        Assert.Equal((4, 1), (breakdown.GetProperty("exploits").GetInt32(), breakdown.GetProperty("legit").GetInt32()));
        // The first step is the selected one, so the title and description that follow belong to
        // the parcel.
        Assert.Equal(0, breakdown.GetProperty("selected").GetInt32());
        Assert.Equal("The courier’s parcel", breakdown.GetProperty("title").GetString());
        Assert.StartsWith("Honest, not a weakness", breakdown.GetProperty("description").GetString());
        // The glossary explains weaknesses; an honest situation has no entry to open, and the
        // record of exploits (what the result reports) does not count it.
        Assert.False(breakdown.GetProperty("glossaryButton").GetBoolean());
        Assert.Equal(4, root.GetProperty("timeline").GetProperty("exploits").GetArrayLength());
        Assert.DoesNotContain(Screens(end).SelectMany(s => s), e => e is "ReplayButton" or "GlossaryButton");
    });

    // The splash holds the main menu back for its first 360 frames.
    private const string TO_LEVEL_MAP = "wait 400\nstate MainMenu\nclick-ui PlayButton\nwait 40\nstate LevelMap\n";

    [Fact]
    public void DaysAfterTheDebriefTheLevelMapOffersARefresherOfTheTermsLearnt() => InTempFolder(dir =>
    {
        // Plays the debrief into the same data folder, so the runs below start with its four terms
        // already learnt.
        Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play("level0-debrief.txt", dir));
        // Kept in ordinal order, because the dump's terms are sorted that way before the two lists
        // are compared.
        string[] learnt = ["glossary_password_storage", "glossary_screen_lock", "glossary_secure_printing", "glossary_visible_information"];

        using (var today = Run(TO_LEVEL_MAP, dir))
        {
            Assert.Equal(0, today.RootElement.GetProperty("refresher").GetProperty("due").GetArrayLength());
            Assert.DoesNotContain(Screens(today).SelectMany(s => s), e => e == "RefresherStart");
        }

        var after = Path.Combine(dir, "offer.json");
        // The offer is dumped before the refresher starts, and the end dump follows the first
        // answer, so the two show the due terms before and after it.
        using var later = Run(TO_LEVEL_MAP + "dump " + after + "\nclick-ui RefresherStart\nwait 20\nclick-ui Option2\nwait 10\n", dir, "--clock-offset", "3");
        using var offer = Read(after);
        Assert.Equal(learnt, offer.RootElement.GetProperty("refresher").GetProperty("due").EnumerateArray().Select(e => e.GetString()).Order(StringComparer.Ordinal));
        Assert.Contains(Screens(offer).SelectMany(s => s), e => e == "RefresherStart");
        // The first question is the longest overdue term's; answered right, it is no longer due.
        var quiz = later.RootElement.GetProperty("quiz");
        Assert.True(quiz.GetProperty("correct").GetBoolean());
        var stillDue = later.RootElement.GetProperty("refresher").GetProperty("due").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.DoesNotContain(quiz.GetProperty("term").GetString(), stillDue);
        // Four terms were due and one was answered, which leaves three.
        Assert.Equal(3, stillDue.Count);
    });

    /// <summary>
    /// Gives the element names screen by screen. It is evaluated lazily, so the dump must not be
    /// disposed until the result has been read.
    /// </summary>
    private static IEnumerable<IEnumerable<string?>> Screens(JsonDocument dump) =>
        dump.RootElement.GetProperty("screens").EnumerateArray().Select(s => s.GetProperty("elements").EnumerateArray().Select(e => e.GetProperty("name").GetString()));

    [Fact]
    public void ALevelWithoutItsQuestionsExplainsItsExploitsStraightAway() => InTempFolder(dir =>
    {
        // The training office borrows level 0's terms but has no questions of its own.
        var training = Walkthrough("level8-debrief.txt");
        // Cuts the script before the glossary opens, so the end dump still shows the breakdown. If
        // the marker is missing, IndexOf gives -1 and the slice throws rather than running the
        // wrong script.
        training = training[..training.IndexOf("click-ui GlossaryButton", StringComparison.Ordinal)];
        using var end = Run(training, dir, "--level", "8");
        var root = end.RootElement;
        Assert.Equal(JsonValueKind.Null, root.GetProperty("quiz").ValueKind);
        var breakdown = root.GetProperty("breakdown");
        Assert.Equal(0, breakdown.GetProperty("selected").GetInt32());
        // With no question in the way, the panel must already show the first step's own title.
        Assert.Equal(breakdown.GetProperty("steps")[0].GetProperty("title").GetString(), breakdown.GetProperty("title").GetString());
        Assert.False(string.IsNullOrEmpty(breakdown.GetProperty("description").GetString()));
        Assert.DoesNotContain(Screens(end).SelectMany(s => s), e => e == "ReplayButton");
        Assert.Equal(0, root.GetProperty("refresher").GetProperty("due").GetArrayLength());
    });

    /// <summary>
    /// One term has different questions on levels 0 and 3 and none on 8, so both term and level
    /// must match; null means that nothing is asked.
    /// </summary>
    [Theory]
    [InlineData("glossary_screen_lock", 0, "quiz_l0_unlocked_pc")]
    [InlineData("glossary_screen_lock", 3, "quiz_l3_ward_terminal")]
    [InlineData("glossary_screen_lock", 8, null)]
    [InlineData("glossary_phishing", 0, null)]
    public void ALevelAsksOnlyTheQuestionsWrittenForIt(string term, int level, string? expected)
    {
        var catalog = new Quorvel.Game.GameMechanics.LearningSystem.CueQuestionCatalog(new AssetDatabase(AssetDatabase.FindContentRoot()));
        Assert.Equal(expected, catalog.For(term, level)?.Id);
    }

    /// <summary>
    /// A replay is likewise bound to term and level: the screen lock has one on level 0 but not on
    /// level 3.
    /// </summary>
    [Theory]
    [InlineData("glossary_screen_lock", 0, "replays/level0-screen-lock")]
    [InlineData("glossary_screen_lock", 3, null)]
    [InlineData("glossary_clean_desk", 0, null)]
    public void AnExploitOffersOnlyTheReplayWrittenForItsLevel(string term, int level, string? expected)
    {
        var catalog = new Quorvel.Game.GameMechanics.DefenceReplay.DefenceReplayCatalog(new AssetDatabase(AssetDatabase.FindContentRoot()));
        Assert.Equal(expected, catalog.For(term, level)?.Key);
    }

    [Fact]
    public void AReplayPlaysAndGoesBackToTheDebriefWithTheResultUnchanged() => InTempFolder(dir =>
    {
        var script = Walkthrough("level0-debrief.txt");
        // Drops the glossary part, so the added commands start from the breakdown.
        script = script[..script.IndexOf("# The glossary", StringComparison.Ordinal)];
        string D(string name) => Path.Combine(dir, name + ".json");
        // Opens the replay twice and leaves it once by the back button and once by Escape. Each
        // exit must reach MissionBreakdown, and the end dump records the state after the second.
        script += $"dump {D("before")}\nclick-ui Step2\nwait 5\nclick-ui ReplayButton\nwait-seconds 2\ndump {D("playing")}\n"
            + $"click-ui ReplayBack\nwait 20\nstate MissionBreakdown\ndump {D("back")}\nclick-ui ReplayButton\nwait 10\nkey Escape\nwait 20\nstate MissionBreakdown\n";
        using var end = Run(script, dir, "--level", "0");
        using var before = Read(D("before"));
        using var playing = Read(D("playing"));
        using var back = Read(D("back"));

        Assert.Equal("Replay", playing.RootElement.GetProperty("gameState").GetString());
        var replay = playing.RootElement.GetProperty("replay");
        Assert.Equal("glossary_screen_lock", replay.GetProperty("term").GetString());
        // The script waits two seconds before this dump, so the replay clock should be near 2; the
        // margin allows for frames around the wait.
        Assert.InRange(replay.GetProperty("time").GetDouble(), 1.5, 2.5);
        Assert.Equal(JsonValueKind.Null, back.RootElement.GetProperty("replay").ValueKind);
        // Selection counts from zero, so 1 is the Step2 chosen before the replay, still selected
        // on return.
        Assert.Equal(1, back.RootElement.GetProperty("breakdown").GetProperty("selected").GetInt32());
        Assert.Equal(4, back.RootElement.GetProperty("breakdown").GetProperty("steps").GetArrayLength());
        // The raw JSON text is compared, so any change to scores, progress or due terms after
        // either exit fails the test.
        foreach (var member in (string[])["scores", "lastScore", "levelMap", "levelsCompleted", "refresher"])
        {
            Assert.Equal(before.RootElement.GetProperty(member).GetRawText(), back.RootElement.GetProperty(member).GetRawText());
            Assert.Equal(before.RootElement.GetProperty(member).GetRawText(), end.RootElement.GetProperty(member).GetRawText());
        }
    });
}
