namespace Quorvel.Platform.Engine;

/// <summary>The window (or the virtual screen of the headless backend).</summary>
public interface IWindow
{
    int Width { get; }

    int Height { get; }

    bool HasFocus { get; }

    bool CloseRequested { get; }

    /// <summary>Borderless or exclusive fullscreen.</summary>
    bool IsFullscreen { get; }

    /// <summary>Between the window as it was and borderless fullscreen.</summary>
    void ToggleFullscreen();

    WindowMode Mode { get; }

    void SetMode(WindowMode mode);

    /// <summary>The size of the monitor the window is on; (0, 0) when it is not known.</summary>
    (int Width, int Height) MonitorSize { get; }

    /// <summary>Resizes the window (in <see cref="WindowMode.Windowed"/>; kept for later otherwise) and keeps it on its monitor.</summary>
    void SetSize(int width, int height);

    /// <summary>Waits for the monitor's refresh between frames.</summary>
    bool VSync { get; set; }

    /// <summary>Frames per second the loop is held to; 0 leaves the pace to vsync alone.</summary>
    int FrameCap { get; set; }

    /// <summary>Seconds since the last call, as measured by the backend's clock.</summary>
    float MeasureFrameTime();

    /// <summary>Opens an http or https address in the system browser.</summary>
    bool OpenUrl(string url);

    void Close();
}
