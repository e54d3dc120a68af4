/*
 * Runs the scripted walkthroughs from the content folder through the game host and checks what
 * they leave behind. Play turns a script's name and its "# Run with:" line, read by
 * RunWithOptions, into command-line options, and returns the host's exit code. One theory runs
 * every script for that code alone; other tests go on to read the JSON dump, or open a new GameRun
 * on the same data folder to see what was saved. Each takes a temporary folder of its own, so no
 * save leaks from one to another.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Platform.Content;
using Vantor;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.Tests.Playthrough;

public class WalkthroughTests
{
    public static TheoryData<string> Walkthroughs()
    {
        var data = new TheoryData<string>();
        // Sorted by ordinal because the file system promises no order. Only the file name is
        // passed on; Play joins it to the folder again.
        foreach (var f in Directory.GetFiles(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs"), "*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>
    /// Runs a walkthrough as the executable would; its own "state" lines check the outcome. A
    /// "levelN-…" script starts in level N, another in the level its "# Run with:" line names, if any
    /// (else the game starts as a player's does, with the splash); any script takes the --completed
    /// its "# Run with:" line names.
    /// </summary>
    public static int Play(string file, string dataDir, string? dump = null)
    {
        var path = Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", file);
        var runWith = RunWithOptions(path);
        var args = new List<string> { "--headless", "--script", path, "--data-dir", dataDir };
        // Takes the text between "level", five characters long, and the first dash:
        // "level8-win.txt" gives [5..6], so "8". A name starting with "level" must therefore
        // contain a dash, or the slice throws. The name wins over any --level on the script's own
        // line.
        if (file.StartsWith("level", StringComparison.Ordinal)) args.AddRange(["--level", file[5..file.IndexOf('-', StringComparison.Ordinal)]]);
        else if (runWith.TryGetValue("--level", out var level)) args.AddRange(["--level", level]);
        if (runWith.TryGetValue("--completed", out var completed)) args.AddRange(["--completed", completed]);
        if (dump is not null) args.AddRange(["--dump", dump]);
        // Options that cannot be parsed give null and an error text; throwing keeps a bad command
        // line apart from a script that ran and failed.
        var options = GameOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        return new GameHost(options).Run();
    }

    /// <summary>The options with a value on a script's "# Run with: vantor …" line, by name.</summary>
    private static Dictionary<string, string> RunWithOptions(string path)
    {
        const string PREFIX = "# Run with:";
        // Only the first such line counts. Without one, line is null and the word list is empty,
        // so no options come back.
        var line = File.ReadLines(path).FirstOrDefault(l => l.StartsWith(PREFIX, StringComparison.Ordinal));
        var words = line?[PREFIX.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? [];
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        // Pairs an option with the next word unless that is an option too. From "vantor --headless
        // --level 3 --completed 7", --headless is skipped and the other two get 3 and 7. The bound
        // leaves out a last word, which has no value after it, and a repeated option keeps its
        // last value.
        for (var i = 0; i + 1 < words.Length; i++)
            if (words[i].StartsWith("--", StringComparison.Ordinal) && !words[i + 1].StartsWith("--", StringComparison.Ordinal))
                options[words[i]] = words[i + 1];
        return options;
    }

    [Theory]
    [MemberData(nameof(Walkthroughs))]
    public void EveryWalkthroughReachesTheOutcomeItChecks(string file)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-walk").FullName;
        try
        {
            Assert.Equal(GameHost.EXIT_OK, Play(file, dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AWinIsRecordedAndItsResultAndProgressSurviveARestartOfTheGame()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-walk").FullName;
        try
        {
            Assert.Equal(GameHost.EXIT_OK, Play("level0-win.txt", dir));
            // A new game on the same folder, opened after the first has finished, can know of the
            // win only from the save.
            using var again = new GameRun(dir);
            var knowledge = again.Resolve<GameKnowledge>();
            Assert.Equal(1, knowledge.LevelsCompleted);
            var best = knowledge.LevelScores[0];
            Assert.Equal(5, best.Efficiency);
            Assert.NotEqual(Star.None, best.TimeStar);
            // A wide range, since the test needs a plausible recorded time and not an exact one.
            Assert.InRange(best.PlayTime, 20f, 60f);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheElevatorWalkthroughEndsWithThePlayerOnTheSecondFloorBesideTheCabin()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-walk").FullName;
        try
        {
            var dump = Path.Combine(dir, "dump.json");
            Assert.Equal(GameHost.EXIT_OK, Play("level0-elevator.txt", dir, dump));
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            var player = doc.RootElement.GetProperty("player");
            // Player and cabin must both report floor 2 and both be at rest, so a script that
            // ended in mid-ride would fail here.
            Assert.Equal(2, player.GetProperty("floor").GetInt32());
            Assert.False(player.GetProperty("moving").GetBoolean());
            var elevator = doc.RootElement.GetProperty("elevators")[0];
            Assert.Equal(2, elevator.GetProperty("floor").GetInt32());
            Assert.False(elevator.GetProperty("busy").GetBoolean());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AfterTheRetryFromTheCheckpointTheFirstTwoExploitsAreKeptAndNotCountedTwice()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-walk").FullName;
        try
        {
            var dump = Path.Combine(dir, "dump.json");
            Assert.Equal(GameHost.EXIT_OK, Play("level0-checkpoint.txt", dir, dump));
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            var root = doc.RootElement;
            var exploits = root.GetProperty("timeline").GetProperty("exploits").EnumerateArray().Select(e => e.GetString()).ToList();
            // Compares the whole list in order, so an exploit counted again after the retry would
            // show up as an extra entry.
            Assert.Equal(["glossary_password_storage", "glossary_screen_lock", "glossary_secure_printing", "glossary_visible_information"], exploits);
            // The two broken-off printouts before the arrest are gone with the attempt they belonged to.
            Assert.Equal(5, root.GetProperty("lastScore").GetProperty("efficiency").GetInt32());
            Assert.True(root.GetProperty("checkpoint").GetProperty("exists").GetBoolean());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void APlayerWhoStandsStillAtTheStartIsNeitherCaughtNorWins()
    {
        using var run = new GameRun(level: 0);
        // A minute without input. Being caught or winning would each leave the Game state, and the
        // count below rules out a recorded win as well.
        run.Seconds(60);
        Assert.Equal(GameStates.Game, run.Resolve<GameFSM>().CurrentState);
        Assert.Equal(0, run.Resolve<GameKnowledge>().LevelsCompleted);
    }

    [Fact]
    public void TheCampaignEndsAtTheLevelMapWithEveryStoryLevelWonAndTheLastOneAtItsOwnStars()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-walk").FullName;
        try
        {
            var dump = Path.Combine(dir, "dump.json");
            Assert.Equal(GameHost.EXIT_OK, Play("campaign-end.txt", dir, dump));
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            var root = doc.RootElement;
            // Only the last four states matter: the way from the final debrief through the story's
            // end and the credits to the map.
            var history = root.GetProperty("history").EnumerateArray().Select(e => e.GetString()).TakeLast(4).ToList();
            Assert.Equal(["MissionBreakdown", "StoryEnd", "Credits", "LevelMap"], history);
            // The first eight entries are the story levels, 0 to 7; the training, level 8, is left
            // out.
            var levels = root.GetProperty("levelMap").GetProperty("levels").EnumerateArray().Take(8).ToList();
            Assert.All(levels, l => Assert.True(l.GetProperty("completed").GetBoolean()));
            // The first seven carry Bronze and the last Gold, so a result copied from one to the
            // others would be noticed.
            Assert.All(levels.Take(7), l => Assert.Equal("Bronze", l.GetProperty("stars").GetProperty("time").GetString()));
            Assert.Equal("Gold", levels[7].GetProperty("stars").GetProperty("time").GetString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
