/*
 * Appends log entries to a list in call order and filters them by level on request.
 */
namespace Quorvel.Platform.Logging;

/// <summary>Keeps every line in memory; tests read what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    /// <summary>
    /// Relies on the numeric order of LogLevel; the query is lazy, so each enumeration sees entries
    /// added since the last.
    /// </summary>
    public IEnumerable<string> Errors => _lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    public IEnumerable<string> Warnings => _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Write(LogLevel level, string message) => _lines.Add((level, message));
}
