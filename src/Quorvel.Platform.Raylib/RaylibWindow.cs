using System.Diagnostics;
using Quorvel.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Platform.Raylib;

/// <summary>
/// The game's one resizable window. It opens at the requested size, or smaller when the monitor
/// is smaller, centred; fullscreen is borderless and toggles with F11 or Alt+Enter.
/// </summary>
public sealed class RaylibWindow : IWindow
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _lastTicks;
    private bool _closeRequested;

    internal RaylibWindow(RaylibOptions options)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        SetConfigFlags(flags);
        InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context?).");
        // Raylib closes on Escape by default; Escape belongs to the game.
        SetExitKey(KeyboardKey.Null);
        var monitor = GetCurrentMonitor();
        var monitorWidth = GetMonitorWidth(monitor);
        var monitorHeight = GetMonitorHeight(monitor);
        var (width, height) = WindowSizing.Fit(options.Width, options.Height, monitorWidth, monitorHeight);
        var (minWidth, minHeight) = WindowSizing.MinimumFor(width, height);
        SetWindowMinSize(minWidth, minHeight);
        SetWindowSize(width, height);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var origin = GetMonitorPosition(monitor);
            SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
        }
        ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.TargetFps > 0) SetTargetFPS(options.TargetFps);
        if (options.Fullscreen) ToggleFullscreen();
        // The new size reaches the drawing surface with the window's events; without them the
        // first frame would be drawn for the size the window was opened at.
        PollInputEvents();
        _lastTicks = _clock.ElapsedTicks;
    }

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public bool HasFocus => IsWindowFocused();

    public bool CloseRequested => _closeRequested || WindowShouldClose();

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    /// <summary>Borderless fullscreen on the current monitor, or back to the window as it was.</summary>
    public void ToggleFullscreen()
    {
        if (IsWindowFullscreen()) Raylib_cs.Raylib.ToggleFullscreen();
        else ToggleBorderlessWindowed();
    }

    public float MeasureFrameTime()
    {
        var now = _clock.ElapsedTicks;
        var seconds = (now - _lastTicks) / (double)Stopwatch.Frequency;
        _lastTicks = now;
        return (float)seconds;
    }

    public bool OpenUrl(string url) => BrowserLauncher.Open(url);

    /// <summary>Asks the game to end; the window itself closes when the backend is disposed.</summary>
    public void Close() => _closeRequested = true;
}
