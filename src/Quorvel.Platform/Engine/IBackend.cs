using Quorvel.Platform.Audio;
using Quorvel.Platform.Input;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Engine;

/// <summary>Everything the engine needs from the machine: window, drawing, input and sound.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    IWindow Window { get; }

    IRenderBackend Renderer { get; }

    IInputBackend Input { get; }

    IAudioBackend Audio { get; }
}
