/*
 * Starts the real game over a temporary data folder seeded with hand-written save records and
 * checks what the game makes of values outside their range or of the wrong type. Entry builds the
 * JSON text of one stored value, and Start encrypts such entries, writes them through
 * FilePreferences and boots a GameRun on the same folder. The tests then read GameKnowledge from
 * the running game and open the folder again to see what reached the disk. The records have to be
 * written before the GameRun is created, because the checks look at what it holds right after
 * starting. Each test deletes its folder in a finally block.
 */
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Platform.Prefs;
using Quorvel.Tests;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.Tests.SaveGame;

/// <summary>What the real game makes of stored values no real play can produce: they are clamped or rejected, never trusted.</summary>
public class StoredValueTests
{
    /// <summary>
    /// The content goes into the JSON as it stands, so a number is passed as -3 while a text has to
    /// bring its own quotes, as "\"NaN\"" does. Nothing is escaped here, so keys and types must not
    /// hold quotes or backslashes.
    /// </summary>
    private static string Entry(string key, string type, string content) => "{\"Key\":\"" + key + "\",\"Value\":{\"$type\":\"" + type + "\",\"$content\":" + content + "}}";

    /// <summary>Starts the real game over a data folder holding these records (JSON text of each record's entries).</summary>
    private static GameRun Start(string dir, params (SaveType Type, string[] Entries)[] records) => Start(dir, null, records);

    /// <summary>
    /// A null level is handed on to GameRun as it is; the overload without a level uses that.
    /// </summary>
    private static GameRun Start(string dir, int? level, params (SaveType Type, string[] Entries)[] records)
    {
        // The block disposes these preferences before GameRun opens the same folder, so the game
        // starts on finished records.
        using (var prefs = new FilePreferences(dir))
        {
            // A version record is written next to the ones the caller asks for, so callers pass
            // just the records they test.
            prefs.SetString(SaveFixture.Key(SaveType.Version), SaveFixture.Encrypt("[" + Entry("VersionKey", "int", "1") + "]"));
            foreach (var (type, entries) in records) prefs.SetString(SaveFixture.Key(type), SaveFixture.Encrypt("[" + string.Join(",", entries) + "]"));
        }
        return new GameRun(dir, level);
    }

    /// <summary>
    /// The columns are a label, the entry's key, its type tag and its raw JSON content. The star
    /// rows store bare numbers, 3 and the smallest int, neither of which may come back as a star.
    /// </summary>
    public static TheoryData<string, string, string, string> OutOfRange => new()
    {
        { "a negative time", "PlayTime0", "float", "-3" },
        { "a time that is not a number", "PlayTime0", "float", "\"NaN\"" },
        { "an endless time", "PlayTime0", "float", "\"Infinity\"" },
        { "a negative step count", "Efficiency0", "int", "-4" },
        { "a suspicion above full", "Suspicion0", "float", "7.5" },
        { "a star outside its enumeration", "TimeStar0", "StarType", "3" },
        { "another star outside it", "SuspicionStar0", "StarType", "-2147483648" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AScoreNoPlayCanReachReadsAsNoResult(string what, string key, string type, string content)
    {
        // The label serves to tell the rows apart in the test results; the discard marks it as
        // used.
        _ = what;
        var dir = Directory.CreateTempSubdirectory("vantor-values").FullName;
        try
        {
            // The bad entry shares its record with a sound PlayTime7, and the level count sits in
            // another record, so the test also shows that one rejected value spoils neither
            // neighbour.
            using var run = Start(dir, (SaveType.Score, [Entry(key, type, content), Entry("PlayTime7", "float", "12.5")]), (SaveType.LevelsUnlocked, [Entry("LevelsCompleted", "int", "1")]));
            var knowledge = run.Resolve<GameKnowledge>();
            var score = knowledge.LevelScores[0];

            Assert.True(float.IsFinite(score.PlayTime) && score.PlayTime >= 0);
            // Suspicion passes as a fraction from 0 to 1 or as a value from LOAD_DEFAULT upwards,
            // which is how a missing result may look. A stored 7.5 must therefore not come through
            // as a real peak.
            Assert.True(float.IsFinite(score.Suspicion) && (score.Suspicion is >= 0 and <= 1 || score.Suspicion >= GameKnowledge.LOAD_DEFAULT));
            Assert.True(score.Efficiency >= 0);
            foreach (var star in new[] { score.TimeStar, score.SuspicionStar, score.EfficiencyStar })
                Assert.Contains(star, new[] { Star.None, Star.Gold, Star.Silver, Star.Bronze });
            Assert.Equal(1, knowledge.LevelsCompleted);

            // A real result beats the rejected value, and the entry of a level this build lacks is written back.
            knowledge.SetLevelScore(40, 0.2f, 6);
            // Lower times win when scores are merged, so a stored -3 that had been kept would beat
            // 40 for good. Reading 40 here proves that it was dropped.
            Assert.Equal(40, knowledge.LevelScores[0].PlayTime);
            using var prefs = new FilePreferences(dir);
            Assert.Contains("\"PlayTime7\"", SaveFixture.Decrypt(prefs.GetString(SaveFixture.Key(SaveType.Score))), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("-5", 0)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("1", 1)]
    public void TheLevelCountIsClampedToTheGamesLevels(string stored, int expected)
    {
        // For -5 the expected count is 0. For 2147483647 the smaller of that number and the real
        // level count is expected, so the test holds whatever number of levels the game has.
        var dir = Directory.CreateTempSubdirectory("vantor-values").FullName;
        try
        {
            using var run = Start(dir, (SaveType.LevelsUnlocked, [Entry("LevelsCompleted", "int", stored)]));
            // int.MaxValue stands for "every level the game has".
            var levels = run.Resolve<Quorvel.Game.Framework.LevelSystem.LevelManager>().LevelCount;
            Assert.Equal(Math.Min(expected, levels), run.Resolve<GameKnowledge>().LevelsCompleted);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AScoreRecordOfTheWrongTypeIsKeptAsideWhileTheLevelCountLoadsAndSurvivesTheNextWin()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-values").FullName;
        try
        {
            // Declared outside the using block because it is compared again after the game has
            // been shut down.
            string keptText;
            // The log capture is opened before the game starts, since the error about the score
            // record is raised during the start.
            using (var log = new LogCapture())
            using (var run = Start(dir, 0, (SaveType.Score, [Entry("PlayTime0", "int", "35")]), (SaveType.LevelsUnlocked, [Entry("LevelsCompleted", "int", "1")])))
            {
                var knowledge = run.Resolve<GameKnowledge>();
                Assert.Equal(1, knowledge.LevelsCompleted);
                // The int 35 is not converted to a time: the type tag differs from the float that
                // the score needs, so level 0 reads as having no result.
                Assert.Equal(LevelScore.NO_RESULT, knowledge.LevelScores[0].PlayTime);
                Assert.Contains(log.Errors, e => e.Contains("Score", StringComparison.Ordinal));
                keptText = run.Boot.Preferences.GetString(SaveFixture.Key(SaveType.Score) + ".unreadable");
                Assert.Contains("\"int\"", SaveFixture.Decrypt(keptText), StringComparison.Ordinal);

                // Winning level 0 makes the game save. The count was 1 already and must stay 1,
                // neither reset nor raised.
                run.Resolve<Quorvel.Game.Levels.LevelEnd>().LevelWin();
                Assert.Equal(1, knowledge.LevelsCompleted);
            }
            // Read from the folder after the run is disposed, so these checks see what is on disk
            // and not what the game held in memory.
            using var prefs = new FilePreferences(dir);
            Assert.Contains("\"LevelsCompleted\",\"Value\":{\"$type\":\"int\",\"$content\":1}", SaveFixture.Decrypt(prefs.GetString(SaveFixture.Key(SaveType.LevelsUnlocked))), StringComparison.Ordinal);
            // The win wrote new records, yet the text kept aside has to be the same as before it.
            Assert.Equal(keptText, prefs.GetString(SaveFixture.Key(SaveType.Score) + ".unreadable"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
