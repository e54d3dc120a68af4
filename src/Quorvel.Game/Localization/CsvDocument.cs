namespace Quorvel.Game.Localization;

/// <summary>The string table cut into rows of cells, with the line each row starts on and what was wrong.</summary>
internal sealed class CsvDocument(string[][] rows, int[] lineNumbers, bool[] malformed, List<CsvProblem> problems)
{
    /// <summary>Every line of the table; a malformed line is an empty row, so that the header stays the second row.</summary>
    public string[][] Rows { get; } = rows;

    /// <summary>The 1-based line of the file on which each row starts (a quoted text may span lines).</summary>
    public int[] LineNumbers { get; } = lineNumbers;

    public bool[] Malformed { get; } = malformed;

    public List<CsvProblem> Problems { get; } = problems;
}
