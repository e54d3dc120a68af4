/*
 * Bundles a virtual window, a renderer that draws nothing, scripted input and silent audio behind
 * the one backend interface. The window and renderer start from the same width and height. The
 * concrete types are exposed beside the interface ones and return the same objects, so a test can
 * script or inspect exactly what the engine uses.
 */
using Quorvel.Platform.Audio;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Headless;

/// <summary>No window, no GPU, scripted input and silent audio: what tests, benchmarks and automation run on.</summary>
public sealed class HeadlessBackend : IBackend, IScriptableBackend
{
    public HeadlessBackend(int width = 1920, int height = 1080, float frameDelta = 1f / 60f)
    {
        VirtualWindow = new VirtualWindow(width, height, frameDelta);
        NullRenderer = new NullRenderBackend(width, height);
    }

    public string Name => "headless";

    public VirtualWindow VirtualWindow { get; }

    public NullRenderBackend NullRenderer { get; }

    public ScriptedInput ScriptedInput { get; } = new();

    public IWindow Window => VirtualWindow;

    public IRenderBackend Renderer => NullRenderer;

    public IInputBackend Input => ScriptedInput;

    public IAudioBackend Audio { get; } = new SilentAudioBackend();

    /// <summary>
    /// Window and renderer each store their own size, so both must change together or layout and
    /// input would work from different screens.
    /// </summary>
    public void Resize(int width, int height)
    {
        VirtualWindow.Width = width;
        VirtualWindow.Height = height;
        NullRenderer.ScreenWidth = width;
        NullRenderer.ScreenHeight = height;
    }

    public void Dispose() { }
}
