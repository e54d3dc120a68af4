namespace Quorvel.Platform.Logging;

/// <summary>Writes warnings and errors to standard error, info only when verbose.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public bool Verbose { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info)
        {
            if (Verbose) Console.Error.WriteLine("[info] " + message);
            return;
        }
        Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
    }
}
