using Quorvel.Platform.Engine;

namespace Quorvel.Platform.Headless;

/// <summary>A virtual screen of a fixed size; frames last exactly the fixed delta.</summary>
public sealed class VirtualWindow(int width, int height, float frameDelta) : IWindow
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool HasFocus { get; set; } = true;

    public bool CloseRequested { get; set; }

    public bool IsFullscreen => Mode != WindowMode.Windowed;

    public WindowMode Mode { get; private set; }

    /// <summary>The virtual monitor: the size the virtual screen was made with.</summary>
    public (int Width, int Height) MonitorSize { get; set; } = (width, height);

    public bool VSync { get; set; } = true;

    public int FrameCap { get; set; } = 60;

    /// <summary>The last size asked for with <see cref="SetSize"/> (a virtual screen keeps its own size).</summary>
    public (int Width, int Height)? RequestedSize { get; private set; }

    public float FrameDelta { get; set; } = frameDelta;

    public List<string> OpenedUrls { get; } = [];

    public void ToggleFullscreen() => Mode = Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;

    public void SetMode(WindowMode mode) => Mode = mode;

    public void SetSize(int width, int height) => RequestedSize = (width, height);

    public float MeasureFrameTime() => FrameDelta;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Close() => CloseRequested = true;
}
