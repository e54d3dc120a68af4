/*
 * Damages the game's real string table in memory and checks that the language provider, the table
 * checker and a headless start cope with the result. Damage makes one kind of change per seed and
 * describes it for the failure message. The first test passes the text straight to the readers;
 * the second writes it over the table in a copied content folder and starts the host on it.
 */
using Quorvel.Game.Localization;
using Quorvel.Game.Tests.Automation;
using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Fuzz;

/// <summary>
/// Damaged string tables: reading and checking one never throws (a broken line is a named problem
/// and its texts fall back to their defaults), and the game starts on one with exit 0 or 4.
/// </summary>
public class StringTableFuzzTests
{
    private const int CASES = 300;
    private const int STARTS = 8;

    private static readonly string _table = File.ReadAllText(Path.Combine(AssetDatabase.FindContentRoot(), CSVLanguageProvider.RESOURCE_KEY + ".csv"));

    private static string Damage(Mutations m, out string what)
    {
        var lines = _table.Split('\n').ToList();
        // The first case damages raw bytes and returns at once; the others edit the split lines,
        // which are joined again at the end.
        switch (m.Random.Next(5))
        {
            case 0:
                var text = System.Text.Encoding.UTF8.GetString(m.Bytes(System.Text.Encoding.UTF8.GetBytes(_table), out what));
                return text;
            case 1:
                var at = m.Random.Next(lines.Count);
                var noise = m.Text(400);
                lines[at] = noise;
                what = $"line {at + 1} replaced by {noise.Length} random characters";
                break;
            case 2:
                var line = m.Random.Next(lines.Count);
                // The cut may fall anywhere before the last character's end, so the added quote
                // can land inside a cell or at its start and leave the quoting unbalanced.
                var cut = lines[line].Length == 0 ? 0 : m.Random.Next(lines[line].Length);
                lines[line] = lines[line][..cut] + "\"" + lines[line][cut..];
                what = $"a quote opened on line {line + 1}";
                break;
            case 3:
                var header = m.Random.Next(Math.Min(3, lines.Count));
                // Shuffles by sorting on random keys. Only one of the first three lines is chosen,
                // and the split ignores quoting.
                lines[header] = string.Join(",", lines[header].Split(',').OrderBy(_ => m.Random.Next()));
                what = $"the cells of line {header + 1} shuffled";
                break;
            default:
                var count = m.Random.Next(1, 20);
                // The loop stops early on a short table, so the count in the description is an
                // upper limit.
                for (var i = 0; i < count && lines.Count > 0; i++) lines.RemoveAt(m.Random.Next(lines.Count));
                what = $"{count} lines removed";
                break;
        }
        return string.Join('\n', lines);
    }

    [Fact]
    public void ADamagedTableIsReadAndCheckedWithoutThrowing()
    {
        var failures = new List<string>();
        for (var c = 0; c < CASES; c++)
        {
            var m = new Mutations(7700 + c);
            var text = Damage(m, out var what);
            try
            {
                var provider = new CSVLanguageProvider(() => text, "fuzz.csv");
                foreach (var (_, texts) in provider.GetLanguages()) _ = texts.Count;
                // Problems it returns are expected and not examined; only an exception fails the
                // case.
                StringTableCheck.FindProblems(text, ["English", "German", "French", "Italian"], "fuzz.csv");
            }
            catch (Exception e)
            {
                failures.Add($"seed {m.Seed} ({what}): {e.GetType().Name}: {e.Message}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void TheGameStartsOnADamagedTableOrNamesItsProblem()
    {
        using var run = new HostRun();
        // The table is overwritten in a copy, so the content that the other test reads stays
        // intact.
        var path = Path.Combine(run.CopyContent(), CSVLanguageProvider.RESOURCE_KEY + ".csv");
        var failures = new List<string>();
        for (var c = 0; c < STARTS; c++)
        {
            var m = new Mutations(8800 + c);
            File.WriteAllText(path, Damage(m, out var what));
            // Each start gets its own data folder, so nothing saved by one case reaches the next.
            var exit = run.Run("--headless", "--frames", "10", "--data-dir", run.Path_("data" + c));
            if (exit is not (GameHost.EXIT_OK or GameHost.EXIT_CONTENT) || run.Errors.Contains("   at ", StringComparison.Ordinal))
                failures.Add($"seed {m.Seed} ({what}): exit {exit}: {run.Errors}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}
