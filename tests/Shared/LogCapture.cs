using Quorvel.Platform.Logging;

namespace Quorvel.Tests;

/// <summary>
/// Records the log lines written by the current test's own flow, even while other test classes log
/// in parallel: one shared sink routes each line to the capture of the flow that wrote it.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<RecordingLogSink?> _current = new();
    private static readonly Router _router = new();

    private readonly RecordingLogSink? _previous;

    public LogCapture()
        : this(new RecordingLogSink())
    {
    }

    /// <summary>Records into <paramref name="sink"/>.</summary>
    public LogCapture(RecordingLogSink sink)
    {
        Sink = sink;
        _previous = _current.Value;
        _current.Value = Sink;
        Log.Sink = _router;
    }

    public RecordingLogSink Sink { get; }

    public IEnumerable<string> Warnings => Sink.Warnings;

    public IEnumerable<string> Errors => Sink.Errors;

    public void Dispose() => _current.Value = _previous;

    private sealed class Router : ILogSink
    {
        // Lines of flows that capture nothing go nowhere, as they do without a terminal.
        public void Write(LogLevel level, string message) => _current.Value?.Write(level, message);
    }
}
