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

    /// <summary>One line on the window, the graphics driver and the sound device, for the log.</summary>
    public string Describe()
    {
        var w = RaylibWindow;
        var gl = Rlgl.GetVersion() switch
        {
            GlVersion.OpenGl21 => "OpenGL 2.1",
            GlVersion.OpenGl33 => "OpenGL 3.3",
            GlVersion.OpenGl43 => "OpenGL 4.3",
            GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
            _ => "OpenGL 1.1",
        };
        var driver = GlDriver();
        return $"Raylib window {w.Width}×{w.Height} {w.Mode.ToString().ToLowerInvariant()} on a {w.MonitorSize.Width}×{w.MonitorSize.Height} monitor, "
            + $"vsync {(w.VSync ? "on" : "off")}, frame cap {(w.FrameCap > 0 ? w.FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none")}; "
            + $"{gl}{(driver is null ? "" : " (" + driver + ")")}; "
            + (Audio is RaylibAudioBackend ? "sound device open" : "no sound device (silent)");
    }

    // The driver's own names, asked of OpenGL through the loader Raylib keeps; null where that loader is not visible.
    private static unsafe string? GlDriver()
    {
        try
        {
            if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return null;
            if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glad_glGetString", out var slot) || slot == IntPtr.Zero) return null;
            var fn = *(IntPtr*)slot;
            if (fn == IntPtr.Zero) return null;
            var get = (delegate* unmanaged<uint, byte*>)fn;
            string? Text(uint name) => get(name) is var p && p != null ? System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)p) : null;
            const uint VENDOR = 0x1F00, RENDERER = 0x1F01, VERSION = 0x1F02;
            return $"{Text(VENDOR)} {Text(RENDERER)}, {Text(VERSION)}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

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
