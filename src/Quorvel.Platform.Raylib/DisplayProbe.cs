using System.Globalization;
using System.Runtime.InteropServices;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// Finds out, without Raylib, whether a window can be opened: Raylib takes the process down when
/// it cannot reach a display. The bundled Raylib talks to X11 only (a Wayland desktop provides
/// X11 through XWayland, which sets DISPLAY), so on Linux and the BSDs an X server must answer.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>
    /// An X server with no clients left resets itself and turns connections away for a moment
    /// (Xvfb does, between two windows of one test run): a refused connection is tried again.
    /// </summary>
    private const int ATTEMPTS = 8;

    private const int RETRY_MILLISECONDS = 25;

    public static bool IsAvailable()
    {
        var available = TryConnect(out var connection);
        Disconnect(connection);
        return available;
    }

    /// <summary>
    /// Whether a window can be opened, leaving the probe's X connection open in
    /// <paramref name="connection"/> (zero when there is none). Hold it until the window is up: if
    /// it closed first, the server could reset under Raylib's own connection attempt.
    /// </summary>
    public static bool TryConnect(out IntPtr connection)
    {
        connection = IntPtr.Zero;
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return false;
        bool? opened = null;
        if (X11.Loaded)
        {
            for (var attempt = 1; attempt <= ATTEMPTS && connection == IntPtr.Zero; attempt++)
            {
                connection = X11.Open(IntPtr.Zero);
                // Before the first frame: the X server of a virtual screen may still be starting.
#pragma warning disable RS0030
                if (connection == IntPtr.Zero && attempt < ATTEMPTS) Thread.Sleep(RETRY_MILLISECONDS);
#pragma warning restore RS0030
            }
            opened = connection != IntPtr.Zero;
        }
        return Decide(display, opened, static n => File.Exists($"/tmp/.X11-unix/X{n}"));
    }

    public static void Disconnect(IntPtr connection)
    {
        if (connection != IntPtr.Zero) X11.Close(connection);
    }

    /// <summary>
    /// The verdict from the DISPLAY variable and the outcome of opening it with libX11 (null when
    /// libX11 could not be loaded; then a local display must at least have its socket).
    /// </summary>
    internal static bool Decide(string? display, bool? x11Opened, Func<int, bool> localSocketExists)
    {
        if (string.IsNullOrWhiteSpace(display)) return false;
        if (x11Opened is { } opened) return opened;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return false;
        var local = host.Length == 0 || host == "unix" || host.StartsWith('/');
        return !local || localSocketExists(number);
    }

    /// <summary>The two libX11 functions the probe needs, looked up once; absent when libX11 is not installed.</summary>
    private static class X11
    {
        private static readonly delegate* unmanaged<IntPtr, IntPtr> _open;
        private static readonly delegate* unmanaged<IntPtr, int> _close;

        static X11()
        {
            foreach (var name in (string[])["libX11.so.6", "libX11.so"])
            {
                // Kept loaded: Raylib's window layer loads the same library right after.
                if (!NativeLibrary.TryLoad(name, out var lib)) continue;
                if (NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                {
                    _open = (delegate* unmanaged<IntPtr, IntPtr>)open;
                    _close = (delegate* unmanaged<IntPtr, int>)close;
                    return;
                }
            }
        }

        public static bool Loaded => _open != null && _close != null;

        public static IntPtr Open(IntPtr name) => _open(name);

        public static void Close(IntPtr connection) => _close(connection);
    }
}
