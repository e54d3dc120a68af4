using Quorvel.Platform.Engine;

namespace Quorvel.Platform.Headless;

/// <summary>A virtual screen of a fixed size; frames last exactly the fixed delta.</summary>
public sealed class VirtualWindow(int width, int height, float frameDelta) : IWindow
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public bool HasFocus { get; set; } = true;

    public bool CloseRequested { get; set; }

    public bool IsFullscreen { get; private set; }

    public float FrameDelta { get; set; } = frameDelta;

    public List<string> OpenedUrls { get; } = [];

    public void ToggleFullscreen() => IsFullscreen = !IsFullscreen;

    public float MeasureFrameTime() => FrameDelta;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public void Close() => CloseRequested = true;
}
