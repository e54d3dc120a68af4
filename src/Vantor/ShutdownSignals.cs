using System.Runtime.InteropServices;

namespace Vantor;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP into a clean stop: the first one asks the frame loop to end
/// (saves are written and the process exits with 128 + the signal's number); a second one, for a
/// loop that does not answer, writes what is pending and lets the signal end the process at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _signal;

    public ShutdownSignals()
    {
        foreach (var s in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(s, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                // Not every platform delivers every one of them (SIGTERM on Windows).
            }
        }
    }

    /// <summary>Writes pending saves; called from the signal's thread when a second signal arrives.</summary>
    public Action? Flush { get; set; }

    /// <summary>True once a stop was asked for.</summary>
    public bool Requested => Volatile.Read(ref _signal) != 0;

    /// <summary>The exit code of a run stopped by a signal: 128 + its number (130, 143, 129).</summary>
    public int ExitCode => 128 + Volatile.Read(ref _signal);

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        var number = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        if (Interlocked.CompareExchange(ref _signal, number, 0) == 0)
        {
            context.Cancel = true;
            return;
        }
        try
        {
            Flush?.Invoke();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The process is going down anyway; the last complete write is on disk.
        }
    }
}
