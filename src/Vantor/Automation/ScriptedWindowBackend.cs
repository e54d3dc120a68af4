using Quorvel.Platform.Audio;
using Quorvel.Platform.Engine;
using Quorvel.Platform.Headless;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;

namespace Vantor.Automation;

/// <summary>A real window whose input comes from a script instead of the mouse and keyboard, so scripted runs can take screenshots.</summary>
public sealed class ScriptedWindowBackend(IBackend inner) : IBackend, IScriptableBackend
{
    public string Name => inner.Name + "+script";

    /// <summary>The window that takes the script's input.</summary>
    public IBackend Inner => inner;

    public IWindow Window => inner.Window;

    public IRenderBackend Renderer => inner.Renderer;

    public IInputBackend Input => ScriptedInput;

    public IAudioBackend Audio => inner.Audio;

    public ScriptedInput ScriptedInput { get; } = new();

    public void Dispose() => inner.Dispose();
}
