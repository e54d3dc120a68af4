namespace Quorvel.Platform.Logging;

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
