using System.Text.RegularExpressions;

namespace Quorvel.Game.Localization;

/// <summary>
/// Finds what is wrong with a string table before a player sees it: lines that do not parse, a
/// missing language column, keys without a text in a required language, keys given twice, and
/// texts whose {0}-style placeholders differ from the first language's. Rows whose key starts with
/// '#' are comments and are not checked.
/// </summary>
public static partial class StringTableCheck
{
    public const string DEFAULT_SOURCE = "content/Localization.csv";

    /// <summary>The problems of a table, each as "source: line N: what is wrong", in line order.</summary>
    /// <param name="csvText">The table as the file holds it.</param>
    /// <param name="requiredLanguages">Language names as the header writes them ("English", "German", …); the first is the reference for placeholders.</param>
    /// <param name="source">The file name the problems start with.</param>
    public static IReadOnlyList<string> FindProblems(string csvText, IEnumerable<string> requiredLanguages, string source = DEFAULT_SOURCE)
    {
        var required = new List<SystemLanguage>();
        foreach (var name in requiredLanguages)
        {
            if (!CSVLanguageProvider.TryParseLanguage(name, out var language))
                throw new ArgumentException($"'{name}' is not a language name", nameof(requiredLanguages));
            required.Add(language);
        }
        var problems = new List<CsvProblem>();
        var doc = CsvReader.Read(csvText);
        problems.AddRange(doc.Problems);
        var rows = doc.Rows;
        if (rows.Length < 2 || doc.Malformed[1])
        {
            CSVLanguageProvider.Fill(rows, doc.LineNumbers, doc.Malformed, [], problems);
            return Sorted(problems, source);
        }
        var headerLine = doc.LineNumbers[1];
        var columns = CSVLanguageProvider.ReadHeader(rows[1], headerLine, problems);
        var columnOf = new Dictionary<SystemLanguage, int>();
        for (var j = 1; j < columns.Length; j++)
        {
            if (columns[j] is not { } language) continue;
            if (!columnOf.TryAdd(language, j))
                problems.Add(new(headerLine, $"columns {columnOf[language] + 1} and {j + 1} are both {language}; only the first text of a key is used"));
        }
        var checkedLanguages = new List<(SystemLanguage Language, int Column)>();
        foreach (var language in required)
        {
            if (columnOf.TryGetValue(language, out var column)) checkedLanguages.Add((language, column));
            else problems.Add(new(headerLine, $"there is no {language} column"));
        }
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Length; i++)
        {
            if (i == 1 || doc.Malformed[i]) continue;
            var cells = rows[i];
            var line = doc.LineNumbers[i];
            var key = cells[0];
            if (key.StartsWith('#')) continue;
            if (key.Length == 0)
            {
                if (cells.Skip(1).Any(c => c.Length > 0)) problems.Add(new(line, "this line has texts but no key"));
                continue;
            }
            if (!firstLine.TryAdd(key, line))
                problems.Add(new(line, $"key '{key}' was already given on line {firstLine[key]}; the first one wins"));
            string? reference = null;
            var referenceLanguage = SystemLanguage.Unknown;
            foreach (var (language, column) in checkedLanguages)
            {
                var text = column < cells.Length ? cells[column] : "";
                if (text.Length == 0)
                {
                    problems.Add(new(line, $"key '{key}' has no {language} text"));
                    continue;
                }
                if (reference is null)
                {
                    reference = text;
                    referenceLanguage = language;
                    continue;
                }
                if (!SamePlaceholders(reference, text))
                    problems.Add(new(line, $"key '{key}': the {language} text has other placeholders than the {referenceLanguage} one"));
            }
        }
        return Sorted(problems, source);
    }

    private static bool SamePlaceholders(string a, string b) =>
        Placeholders(a).SetEquals(Placeholders(b));

    private static HashSet<string> Placeholders(string text) =>
        [.. PlaceholderPattern().Matches(text).Select(m => m.Groups[1].Value)];

    private static List<string> Sorted(List<CsvProblem> problems, string source) =>
        [.. problems.OrderBy(p => p.Line).Select(p => p.Format(source))];

    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
