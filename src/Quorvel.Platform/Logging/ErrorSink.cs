using System.Runtime.ExceptionServices;

namespace Quorvel.Platform.Logging;

/// <summary>
/// Where the engine reports the exceptions it catches so that one faulty hook, tween, handler or
/// graph does not stop the frame: each is logged and counted (the automation dump's "errors"),
/// and a test may ask for it to be rethrown instead. Each scene has one.
/// </summary>
public sealed class ErrorSink
{
    private int _count;

    /// <summary>Exceptions reported so far.</summary>
    public int Count => Volatile.Read(ref _count);

    /// <summary>Rethrow each reported exception after counting it (tests that want the fault itself).</summary>
    public bool Rethrow { get; set; }

    /// <summary>Logs and counts <paramref name="exception"/>, caught <paramref name="where"/> ("in the animator of 'Guard'").</summary>
    public void Report(Exception exception, string where)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Interlocked.Increment(ref _count);
        Log.ExceptionFormat(exception, "{0}", where);
        if (Rethrow) ExceptionDispatchInfo.Capture(exception).Throw();
    }

    /// <summary>Reports to <paramref name="sink"/>, or only logs when there is none (an object outside any scene).</summary>
    public static void Report(ErrorSink? sink, Exception exception, string where)
    {
        if (sink is not null) sink.Report(exception, where);
        else Log.ExceptionFormat(exception, "{0}", where);
    }
}
