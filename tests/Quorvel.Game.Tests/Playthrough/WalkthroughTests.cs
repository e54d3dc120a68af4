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
        foreach (var f in Directory.GetFiles(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs"), "*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    /// <summary>
    /// Runs a walkthrough as the executable would; its own "state" lines check the outcome. A
    /// "levelN-…" script starts in level N; any other starts the game as a player does, with the splash.
    /// </summary>
    public static int Play(string file, string dataDir, string? dump = null)
    {
        var args = new List<string> { "--headless", "--script", Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", file), "--data-dir", dataDir };
        if (file.StartsWith("level", StringComparison.Ordinal)) args.AddRange(["--level", file[5..file.IndexOf('-', StringComparison.Ordinal)]]);
        if (dump is not null) args.AddRange(["--dump", dump]);
        var options = GameOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        return new GameHost(options).Run();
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
            using var again = new GameRun(dir);
            var knowledge = again.Resolve<GameKnowledge>();
            Assert.Equal(1, knowledge.LevelsCompleted);
            var best = knowledge.LevelScores[0];
            Assert.Equal(5, best.Efficiency);
            Assert.NotEqual(Star.None, best.TimeStar);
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
        run.Seconds(60);
        Assert.Equal(GameStates.Game, run.Resolve<GameFSM>().CurrentState);
        Assert.Equal(0, run.Resolve<GameKnowledge>().LevelsCompleted);
    }
}
