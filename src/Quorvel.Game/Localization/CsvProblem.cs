namespace Quorvel.Game.Localization;

/// <summary>One fault found in the string table; <see cref="Line"/> is 1-based, 0 when the fault has no line.</summary>
internal readonly record struct CsvProblem(int Line, string Message)
{
    public string Format(string source) => Line > 0 ? $"{source}: line {Line}: {Message}" : $"{source}: {Message}";
}
