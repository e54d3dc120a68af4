using Quorvel.Game.GameMechanics;
using Quorvel.Game.Tests.Playthrough;
using Star = Quorvel.Game.GameMechanics.StarSystem.StarDatabase.StarType;

namespace Quorvel.Game.Tests.SaveGame;

/// <summary>
/// A save written by an earlier build of the game (a won level 0, then German chosen in the
/// options) must keep loading: its record keys, value type names and enumeration values are the
/// stored format, whatever the code's own names become.
/// </summary>
public class StoredSaveTests
{
    [Fact]
    public void ASaveWrittenByAnEarlierBuildLoadsWithItsProgressBestScoreAndLanguage()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-stored").FullName;
        try
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "SaveGame", "Fixtures", "prefs-before-renaming.json"), Path.Combine(dir, "prefs.json"));
            using var run = new GameRun(dir);

            var knowledge = run.Resolve<GameKnowledge>();
            Assert.Equal(1, knowledge.LevelsCompleted);
            var best = knowledge.LevelScores[0];
            Assert.Equal(40.35f, best.PlayTime, 0.01f);
            Assert.Equal(0.3193f, best.Suspicion, 0.001f);
            Assert.Equal(5, best.Efficiency);
            Assert.Equal([Star.Gold, Star.Gold, Star.Gold], new[] { best.TimeStar, best.SuspicionStar, best.EfficiencyStar });
            Assert.Equal("de", run.Resolve<Quorvel.Game.Localization.LocalizationManager>().GetLanguage());
            Assert.False(Directory.EnumerateFiles(dir, "prefs.json.corrupt-*").Any());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
