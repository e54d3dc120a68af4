using System.Text;

namespace Quorvel.Game.Localization;

/// <summary>
/// Cuts the string table into lines and cells. The rules are the ones the table has always been
/// written for, quirks included (a line without a comma has an empty first cell; a trailing comma
/// adds no cell), so existing tables keep reading the same.
/// </summary>
internal static class CsvReader
{
    private const char QUOTE = '"';

    public static string NormalizeLineEnds(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal).Replace("\n\r", "\n", StringComparison.Ordinal);

    public static CsvDocument Read(string text)
    {
        var problems = new List<CsvProblem>();
        var lines = SplitLines(NormalizeLineEnds(text), out var unclosedFrom);
        var rows = new string[lines.Count][];
        var numbers = new int[lines.Count];
        var malformed = new bool[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            var (line, number) = lines[i];
            numbers[i] = number;
            if (i == lines.Count - 1 && unclosedFrom == number)
            {
                problems.Add(new(number, "a double quote is never closed, so this line and everything after it are not loaded"));
                rows[i] = [];
                malformed[i] = true;
                continue;
            }
            var cells = SplitCells(line, out var unclosedCell);
            if (unclosedCell)
            {
                problems.Add(new(number, "a quoted text is never closed; the line is not loaded"));
                rows[i] = [];
                malformed[i] = true;
                continue;
            }
            rows[i] = cells;
        }
        return new CsvDocument(rows, numbers, malformed, problems);
    }

    /// <summary>
    /// Cuts normalized text at line ends outside double quotes. Each quote toggles the in-quotes
    /// state (a doubled quote toggles it twice); two line ends in a row give an empty line; a last
    /// line without a line end counts when it is not empty. <paramref name="unclosedFrom"/> is the
    /// starting line of the last line when the text ends inside quotes, else 0.
    /// </summary>
    public static List<(string Text, int Line)> SplitLines(string text, out int unclosedFrom)
    {
        var lines = new List<(string, int)>();
        var current = new StringBuilder();
        var inQuotes = false;
        var physical = 1;
        var start = 1;
        foreach (var ch in text)
        {
            if (ch == QUOTE) inQuotes = !inQuotes;
            if (ch == '\n')
            {
                physical++;
                if (!inQuotes)
                {
                    lines.Add((current.ToString(), start));
                    current.Clear();
                    start = physical;
                    continue;
                }
            }
            current.Append(ch);
        }
        if (current.Length > 0) lines.Add((current.ToString(), start));
        unclosedFrom = inQuotes ? start : 0;
        return lines;
    }

    /// <summary>
    /// Cuts one line into cells. <paramref name="unclosed"/> tells that a cell opened with a quote
    /// that nothing closes; the cells are then not to be trusted.
    /// </summary>
    public static string[] SplitCells(string line, out bool unclosed)
    {
        unclosed = false;
        var cells = new List<string>();
        var rest = line;
        do
        {
            if (rest.Length > 0 && rest[0] == QUOTE)
            {
                var run = rest[1..];
                var close = FindClosingQuote(run);
                if (close < 0)
                {
                    unclosed = true;
                    cells.Add(Undouble(run));
                    rest = "";
                    break;
                }
                cells.Add(Undouble(run[..close]));
                // The closing quote and the comma after it.
                rest = close + 2 <= run.Length ? run[(close + 2)..] : "";
            }
            else
            {
                var comma = rest.IndexOf(',', StringComparison.Ordinal);
                if (comma < 0)
                {
                    cells.Add("");
                }
                else
                {
                    cells.Add(Undouble(rest[..comma]));
                    rest = rest[(comma + 1)..];
                }
            }
        }
        while (rest.Contains(',', StringComparison.Ordinal));
        if (rest.Length > 0)
        {
            if (rest.Length >= 2 && rest[0] == QUOTE && rest[^1] == QUOTE) rest = rest[1..^1];
            cells.Add(Undouble(rest));
        }
        return [.. cells];
    }

    // The first quote that is not one of a doubled pair, or -1.
    private static int FindClosingQuote(string run)
    {
        var i = run.IndexOf(QUOTE, StringComparison.Ordinal);
        while (i >= 0 && i + 1 < run.Length && run[i + 1] == QUOTE)
            i = run.IndexOf(QUOTE, i + 2);
        return i;
    }

    private static string Undouble(string cell) => cell.Replace("\"\"", "\"", StringComparison.Ordinal);
}
