/*
 * Builds a script from the first lines of a winning walkthrough, adds a pause and a retry from the
 * checkpoint, and runs it through GameHost as a headless game. The game's state comes back as a
 * JSON dump, which is compared with the exploits, clues and hotspots given for that job. Script,
 * save data and dump share one temporary folder, removed even when the test fails.
 */
using System.Text.Json;
using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>Retrying the law firm or the bank from the pause menu puts back what the exploits before it gave.</summary>
public class LaterJobCheckpointTests
{
    [Theory]
    // the job, the win walkthrough's lines played before pausing, the exploits and clues kept, the hotspots used up
    [InlineData(1, 23, new[] { "glossary_dumpster_diving", "glossary_shoulder_surfing" }, new[] { "knows_assistant_name", "knows_door_code" }, new[] { "PaperBins", "VisitorDesk", "WaitingArea" })]
    [InlineData(2, 23, new[] { "glossary_tailgating" }, new string[0], new[] { "BreakTable" })]
    public void ARetryFromTheCheckpointKeepsTheExploitsCluesAndUsedHotspots(int level, int lines, string[] exploits, string[] clues, string[] usedUp)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-retry").FullName;
        try
        {
            // The cut counts lines of the file, whatever they hold, so adding or removing a line
            // near the top of a walkthrough moves the point where the pause comes and the count in
            // InlineData must follow.
            var win = File.ReadAllLines(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", $"level{level}-win.txt"));
            var script = Path.Combine(dir, "script.txt");
            var dump = Path.Combine(dir, "dump.json");
            File.WriteAllLines(script, [.. win.Take(lines), "key Escape", "wait 10", "state Pause", "click-ui RetryCheckpointButton", "wait 20", "state Game"]);
            var options = GameOptions.Parse(["--headless", "--level", $"{level}", "--script", script, "--data-dir", dir, "--dump", dump], out var error)
                ?? throw new InvalidOperationException(error);
            Assert.Equal(GameHost.EXIT_OK, new GameHost(options).Run());
            using var doc = JsonDocument.Parse(File.ReadAllText(dump));
            var root = doc.RootElement;
            // Exploits must match in number and order, whereas the clues below need only be among
            // what the player knows.
            Assert.Equal(exploits, root.GetProperty("timeline").GetProperty("exploits").EnumerateArray().Select(e => e.GetString()));
            var known = root.GetProperty("player").GetProperty("knowledge").EnumerateArray().Select(e => e.GetString()).ToList();
            Assert.All(clues, c => Assert.Contains(c, known));
            var hotspots = root.GetProperty("hotspots").EnumerateArray().ToDictionary(h => h.GetProperty("name").GetString()!, h => h.GetProperty("enabled").GetBoolean());
            // Looking up a name that is not in the dump throws, so a renamed hotspot fails the
            // test instead of passing as used up.
            Assert.All(usedUp, h => Assert.False(hotspots[h], $"{h} can be used again"));
            Assert.Equal(0, root.GetProperty("errors").GetInt32());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
