using System.Text.Json;
using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>Plays a level's walkthrough with more script after it, as the executable would, and hands back the dump it writes at its end.</summary>
internal static class CampaignRun
{
    public static JsonDocument Play(int level, string walkthrough, string more)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-campaign").FullName;
        try
        {
            var file = Path.Combine(dir, "script.txt");
            var dump = Path.Combine(dir, "dump.json");
            File.WriteAllText(file, File.ReadAllText(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", walkthrough)) + "\n" + more);
            var options = GameOptions.Parse(["--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", file, "--data-dir", dir, "--dump", dump], out var error)
                ?? throw new InvalidOperationException(error);
            Assert.Equal(GameHost.EXIT_OK, new GameHost(options).Run());
            return JsonDocument.Parse(File.ReadAllText(dump));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>After a win: on to the debrief.</summary>
    public const string TO_THE_DEBRIEF = "wait 20\nclick-ui ContinueButton\nwait 20\nstate MissionBreakdown\n";

    /// <summary>The debrief's steps: each one's title and whether it has its snapshot.</summary>
    public static (string Title, bool Screenshot)[] DebriefSteps(JsonDocument dump) =>
        [.. dump.RootElement.GetProperty("breakdown").GetProperty("steps").EnumerateArray()
            .Select(s => (s.GetProperty("title").GetString()!, s.GetProperty("screenshot").GetBoolean()))];
}
