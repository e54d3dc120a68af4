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
    private bool _vsync;
    private int _frameCap;
    private (int Width, int Height) _windowedSize;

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
        _windowedSize = (width, height);
        _vsync = options.VSync;
        FrameCap = options.TargetFps;
        SetMode(options.Mode is WindowMode.Windowed && options.Fullscreen ? WindowMode.Borderless : options.Mode);
        // The new size reaches the drawing surface with the window's events; without them the
        // first frame would be drawn for the size the window was opened at.
        PollInputEvents();
        _lastTicks = _clock.ElapsedTicks;
    }

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public bool HasFocus => IsWindowFocused();

    public bool CloseRequested => _closeRequested || WindowShouldClose();

    public bool IsFullscreen => Mode != WindowMode.Windowed;

    public WindowMode Mode =>
        IsWindowFullscreen() ? WindowMode.Fullscreen
        : IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : WindowMode.Windowed;

    /// <summary>Borderless fullscreen on the current monitor, or back to the window as it was.</summary>
    public void ToggleFullscreen() => SetMode(Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed);

    public void SetMode(WindowMode mode)
    {
        var current = Mode;
        if (current == mode) return;
        if (current == WindowMode.Windowed) _windowedSize = (GetScreenWidth(), GetScreenHeight());
        // Back to a window first: Raylib switches between its two full-screen kinds only through it.
        if (current == WindowMode.Fullscreen) Raylib_cs.Raylib.ToggleFullscreen();
        else if (current == WindowMode.Borderless) ToggleBorderlessWindowed();
        switch (mode)
        {
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
            {
                var (w, h) = MonitorSize;
                if (w > 0 && h > 0) SetWindowSize(w, h);
                Raylib_cs.Raylib.ToggleFullscreen();
                break;
            }
            default:
                SetSize(_windowedSize.Width, _windowedSize.Height);
                break;
        }
    }

    public (int Width, int Height) MonitorSize
    {
        get
        {
            var monitor = GetCurrentMonitor();
            return (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        }
    }

    public void SetSize(int width, int height)
    {
        var (mw, mh) = MonitorSize;
        var (w, h) = WindowSizing.Fit(width, height, mw, mh);
        _windowedSize = (w, h);
        if (Mode != WindowMode.Windowed) return;
        SetWindowSize(w, h);
        if (mw <= 0 || mh <= 0) return;
        var origin = GetMonitorPosition(GetCurrentMonitor());
        SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (value) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int FrameCap
    {
        get => _frameCap;
        set
        {
            _frameCap = Math.Max(0, value);
            SetTargetFPS(_frameCap);
        }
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
