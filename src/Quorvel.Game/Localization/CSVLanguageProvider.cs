using Quorvel.Platform.Content;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Localization;

/// <summary>
/// Reads the string table (the text resource "Localization", one column per language) into one
/// dictionary key → text per language. The resource is read and parsed at most once; faults are
/// written to the error log once, and whatever could not be read is simply missing, so lookups
/// fall back to the caller's default.
/// </summary>
public sealed class CSVLanguageProvider
{
    public const string RESOURCE_KEY = "Localization";

    /// <summary>A header cell containing this anywhere marks a column that is not loaded (notes, drafts).</summary>
    public const string IGNORE_MARK = "IGNORE";

    private readonly Func<string> _readText;

    private string[][] _rawCsv = [];
    private readonly Dictionary<SystemLanguage, Dictionary<string, string>> _localMap = [];
    private bool _processed;

    private int[] _lineNumbers = [];
    private bool[] _malformed = [];

    /// <summary>Reads the table from content/ ("Localization" → content/Localization.csv).</summary>
    public CSVLanguageProvider(AssetDatabase? assets)
        : this(() => ReadResource(assets), assets is null ? RESOURCE_KEY : assets.DisplayPath(Path.Combine(assets.Root, RESOURCE_KEY + ".csv")))
    {
    }

    /// <param name="readText">Supplies the table's text; it is called at most once.</param>
    /// <param name="sourceName">Names the table in error messages.</param>
    public CSVLanguageProvider(Func<string> readText, string sourceName)
    {
        _readText = readText;
        SourceName = sourceName;
    }

    public string SourceName { get; }

    /// <summary>Every language with a column in the table, each with its texts; reads the table on first use.</summary>
    public Dictionary<SystemLanguage, Dictionary<string, string>> GetLanguages()
    {
        if (!_processed)
        {
            _processed = true;
            ParseCSV(GetCSVText());
            ProcessData();
        }
        return _localMap;
    }

    /// <summary>Whether the table has a readable second line naming its columns.</summary>
    public bool HasHeader
    {
        get
        {
            GetLanguages();
            return _rawCsv.Length >= 2 && !_malformed[1];
        }
    }

    /// <summary>Whether the table has a column for the language (possibly without any text).</summary>
    public bool HasColumn(SystemLanguage language) => GetLanguages().ContainsKey(language);

    /// <summary>The table's text; empty when the resource is missing.</summary>
    public string GetCSVText()
    {
        try
        {
            return _readText() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
        {
            Log.Error($"{SourceName}: cannot be read: {e.Message}");
            return "";
        }
    }

    /// <summary>Cuts the text into rows of cells; an unclosed quote is logged and its line left out.</summary>
    public void ParseCSV(string text)
    {
        var doc = CsvReader.Read(text);
        _rawCsv = doc.Rows;
        _lineNumbers = doc.LineNumbers;
        _malformed = doc.Malformed;
        foreach (var p in doc.Problems) Log.Error(p.Format(SourceName));
    }

    /// <summary>Fills the per-language dictionaries from the parsed rows; the first text of a key wins.</summary>
    public void ProcessData()
    {
        var problems = new List<CsvProblem>();
        Fill(_rawCsv, _lineNumbers, _malformed, _localMap, problems);
        foreach (var p in problems) Log.Error(p.Format(SourceName));
    }

    internal static void Fill(string[][] rows, int[] lineNumbers, bool[] malformed, Dictionary<SystemLanguage, Dictionary<string, string>> into, List<CsvProblem> problems)
    {
        if (rows.Length < 2)
        {
            problems.Add(new(0, rows.Length == 0
                ? "the string table is missing or empty"
                : "the string table has only one line; the second line must name the language of each column"));
            return;
        }
        if (malformed[1]) return;
        var columns = ReadHeader(rows[1], lineNumbers[1], problems);
        foreach (var language in columns)
            if (language is { } l && !into.ContainsKey(l)) into[l] = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var cells in rows)
        {
            if (cells.Length == 0) continue;
            var key = cells[0];
            if (key.Length == 0) continue;
            for (var j = 1; j < columns.Length && j < cells.Length; j++)
            {
                if (columns[j] is not { } language || cells[j].Length == 0) continue;
                into[language].TryAdd(key, cells[j]);
            }
        }
    }

    /// <summary>
    /// The language of each column (index 0, the key column, has none); ignored and empty header
    /// cells have none; a cell that names no language is reported and has none.
    /// </summary>
    internal static SystemLanguage?[] ReadHeader(string[] header, int line, List<CsvProblem> problems)
    {
        var columns = new SystemLanguage?[header.Length];
        for (var j = 1; j < header.Length; j++)
        {
            var name = header[j];
            if (name.Length == 0 || name.Contains(IGNORE_MARK, StringComparison.Ordinal)) continue;
            if (TryParseLanguage(name, out var language)) columns[j] = language;
            else problems.Add(new(line, $"column {j + 1} is headed '{name}', which names no language"));
        }
        return columns;
    }

    /// <summary>A language by its member name ("German"); numbers and combinations are not names.</summary>
    internal static bool TryParseLanguage(string name, out SystemLanguage language)
    {
        var trimmed = name.Trim();
        foreach (var candidate in Enum.GetValues<SystemLanguage>())
        {
            if (!string.Equals(candidate.ToString(), trimmed, StringComparison.Ordinal)) continue;
            language = candidate;
            return true;
        }
        language = SystemLanguage.Unknown;
        return false;
    }

    private static string ReadResource(AssetDatabase? assets)
    {
        if (assets is null || !assets.Exists(RESOURCE_KEY)) return "";
        return assets.Load<TextAsset>(RESOURCE_KEY).Text;
    }
}
