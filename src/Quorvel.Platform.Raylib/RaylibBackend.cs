using Quorvel.Platform.Audio;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// The desktop backend: a Raylib window with its renderer, input and sound. Check
/// <see cref="DisplayAvailable"/> first: without a display Raylib would take the process down.
/// <code>
/// if (!RaylibBackend.DisplayAvailable()) { Console.Error.WriteLine(RaylibBackend.NO_DISPLAY_MESSAGE); return RaylibBackend.NO_DISPLAY_EXIT_CODE; }
/// using var backend = new RaylibBackend(contentRoot, new RaylibOptions { Title = "Vantor" });
/// </code>
/// </summary>
public sealed class RaylibBackend : IBackend
{
    public const string NO_DISPLAY_MESSAGE = "No display found: run Vantor in a desktop session, or under xvfb-run.";

    public const int NO_DISPLAY_EXIT_CODE = 2;

    // Raylib keeps its one window in the native library's global state, so the claim on it is
    // process-wide by nature (headless games have no such limit). 1 while a backend owns it.
    private static int _windowClaimed;

    private bool _disposed;

    /// <param name="contentRoot">The content folder; the fonts are read from its fonts/ folder.</param>
    /// <param name="options">Window, frame pacing and sound settings; the defaults open a 1920×1080 window (smaller on a smaller monitor).</param>
    /// <exception cref="InvalidOperationException">No display, or a window is already open.</exception>
    public RaylibBackend(string contentRoot, RaylibOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        options ??= new RaylibOptions();
        if (Interlocked.CompareExchange(ref _windowClaimed, 1, 0) != 0) throw new InvalidOperationException("A Raylib window is already open in this process.");
        if (!DisplayProbe.TryConnect(out var probe))
        {
            Volatile.Write(ref _windowClaimed, 0);
            throw new InvalidOperationException(NO_DISPLAY_MESSAGE);
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        Options = options;
        try
        {
            RaylibWindow = new RaylibWindow(options);
        }
        catch
        {
            Volatile.Write(ref _windowClaimed, 0);
            throw;
        }
        finally
        {
            DisplayProbe.Disconnect(probe);
        }
        try
        {
            RaylibRenderer = new RaylibRenderer(contentRoot, options);
            RaylibInput = new RaylibInput(RaylibWindow, RaylibRenderer);
            Audio = options.Audio ? RaylibAudioBackend.OpenOrSilent() : new SilentAudioBackend();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Whether a window can be opened here (on Linux: an X server answers on DISPLAY).</summary>
    public static bool DisplayAvailable() => DisplayProbe.IsAvailable();

    public string Name => "raylib";

    public RaylibOptions Options { get; }

    public RaylibWindow RaylibWindow { get; }

    public RaylibRenderer RaylibRenderer { get; } = null!;

    public RaylibInput RaylibInput { get; } = null!;

    public IWindow Window => RaylibWindow;

    public IRenderBackend Renderer => RaylibRenderer;

    public IInputBackend Input => RaylibInput;

    public IAudioBackend Audio { get; } = null!;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        (Audio as IDisposable)?.Dispose();
        RaylibRenderer?.Dispose();
        CloseWindow();
        Volatile.Write(ref _windowClaimed, 0);
    }
}
