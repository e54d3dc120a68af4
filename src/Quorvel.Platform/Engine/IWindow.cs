namespace Quorvel.Platform.Engine;

/// <summary>The window (or the virtual screen of the headless backend).</summary>
public interface IWindow
{
    int Width { get; }

    int Height { get; }

    bool HasFocus { get; }

    bool CloseRequested { get; }

    bool IsFullscreen { get; }

    void ToggleFullscreen();

    /// <summary>Seconds since the last call, as measured by the backend's clock.</summary>
    float MeasureFrameTime();

    /// <summary>Opens an http or https address in the system browser.</summary>
    bool OpenUrl(string url);

    void Close();
}
