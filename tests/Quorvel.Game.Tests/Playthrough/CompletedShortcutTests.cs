/*
 * Checks levels that are marked as won without being played, by the --completed option and by
 * GameKnowledge.MarkCompleted. In both tests one run fills a data folder and a second GameRun
 * opens it, so the results have to survive on disk.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.Tests.Automation;
using Vantor;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.Tests.Playthrough;

public class CompletedShortcutTests
{
    [Fact]
    public void TheOptionCountsTheFirstLevelsAsWonInTheDataFolderWithBronzeResults()
    {
        using var host = new HostRun();
        Assert.Equal(GameHost.EXIT_OK, host.Run("--headless", "--frames", "3", "--completed", "3"));

        using var again = new GameRun(host.DataDir);
        var knowledge = again.Resolve<GameKnowledge>();
        var limits = again.Resolve<LevelManager>().Database!.LevelStars;
        Assert.Equal(3, knowledge.LevelsCompleted);
        for (var i = 0; i < 3; i++)
        {
            var score = knowledge.LevelScores[i];
            Assert.Equal(limits[i].StarTime.Bronze, score.PlayTime);
            Assert.Equal(limits[i].StarEfficiency.Bronze, score.Efficiency);
            Assert.Equal([Star.Bronze, Star.Bronze, Star.Bronze], [score.TimeStar, score.SuspicionStar, score.EfficiencyStar]);
        }
        // With --completed 3 the levels 0, 1 and 2 are marked; index 3 is the first that must stay
        // without a star.
        Assert.Equal(Star.None, knowledge.LevelScores[3].TimeStar);
    }

    [Fact]
    public void ARealResultIsKeptAndTheCountNeverFalls()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-walk").FullName;
        try
        {
            Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play("level0-win.txt", dir));
            using var run = new GameRun(dir);
            var knowledge = run.Resolve<GameKnowledge>();
            var won = knowledge.LevelScores[0].PlayTime;
            knowledge.MarkCompleted(4);
            // The lower number must change nothing: the count stays at 4. Level 0 keeps the time
            // and gold of its real win, while level 1, never played, gets bronze.
            knowledge.MarkCompleted(2);
            Assert.Equal(4, knowledge.LevelsCompleted);
            Assert.Equal(won, knowledge.LevelScores[0].PlayTime);
            Assert.Equal(Star.Gold, knowledge.LevelScores[0].TimeStar);
            Assert.Equal(Star.Bronze, knowledge.LevelScores[1].TimeStar);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
