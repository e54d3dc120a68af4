/*
 * Plays the win walkthroughs of levels 1 and 2 to their end and reads the outcome from the JSON
 * dump, not from live objects. Changing a star limit or a walkthrough can therefore break these
 * cases.
 */
using System.Text.Json;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The star limits of a job are set from its win walkthrough: a clean run earns gold on every star and records the job's exploits.</summary>
public class CleanRunStarsTests
{
    [Theory]
    [InlineData("level1-win.txt", new[] { "glossary_dumpster_diving", "glossary_phishing", "glossary_shoulder_surfing" })]
    [InlineData("level2-win.txt", new[] { "glossary_baiting", "glossary_pretexting", "glossary_tailgating", "glossary_vishing" })]
    public void AWinWalkthroughIsGoldOnEveryStarAndRecordsEachExploitOfTheJob(string file, string[] exploits)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-clean").FullName;
        try
        {
            var dump = Path.Combine(dir, "dump.json");
            Assert.Equal(Vantor.GameHost.EXIT_OK, WalkthroughTests.Play(file, dir, dump));
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var score = doc.RootElement.GetProperty("lastScore");
            Assert.Equal(["Gold", "Gold", "Gold"],
                new[] { "timeStar", "suspicionStar", "efficiencyStar" }.Select(s => score.GetProperty(s).GetString()));
            // Sorted ordinally because the walkthrough's own order does not matter here; the names
            // in InlineData must stand in that order too. A missing, extra or repeated exploit
            // fails the comparison.
            var recorded = doc.RootElement.GetProperty("timeline").GetProperty("exploits").EnumerateArray().Select(e => e.GetString()).Order(StringComparer.Ordinal);
            Assert.Equal(exploits, recorded);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
