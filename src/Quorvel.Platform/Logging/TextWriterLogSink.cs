namespace Quorvel.Platform.Logging;

/// <summary>Writes warnings and errors to a text writer (the executable gives standard error), info only when verbose.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    private readonly TextWriter _writer = writer;
    private readonly object _lock = new();

    public bool Verbose { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !Verbose) return;
        lock (_lock) _writer.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}
