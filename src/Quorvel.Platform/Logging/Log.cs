/*
 * Sends log messages from anywhere in the process to one replaceable sink. The plain methods write
 * straight to it, while the format variants first build the text with the invariant culture, so
 * numbers look the same on every machine. Until a sink is set, messages are discarded.
 */
namespace Quorvel.Platform.Logging;

/// <summary>The one logging facade: info, warning, error and exception, each with a formatted variant.</summary>
public static class Log
{
    private static readonly ILogSink _nowhere = new TextWriterLogSink(TextWriter.Null);
    private static ILogSink _sink = _nowhere;

    /// <summary>Where the process's messages go: nowhere until the executable gives standard error.</summary>
    public static ILogSink Sink
    {
        get => _sink;
        // Null puts the discarding sink back, so _sink is never null and the write methods need no
        // check.
        set => _sink = value ?? _nowhere;
    }

    public static void Info(string message) => _sink.Write(LogLevel.Info, message);

    public static void InfoFormat(string format, params object?[] args) => Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void Warning(string message) => _sink.Write(LogLevel.Warning, message);

    public static void WarningFormat(string format, params object?[] args) => Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void Error(string message) => _sink.Write(LogLevel.Error, message);

    public static void ErrorFormat(string format, params object?[] args) => Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

    public static void Exception(Exception exception) => _sink.Write(LogLevel.Exception, exception.ToString());

    /// <summary>
    /// Message and exception text, stack trace included, go out in a single Write, so a sink
    /// receives them as one entry. Literal braces in the format must be doubled.
    /// </summary>
    public static void ExceptionFormat(Exception exception, string format, params object?[] args) =>
        _sink.Write(LogLevel.Exception, string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args) + "\n" + exception);
}
