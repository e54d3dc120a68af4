using Quorvel.Platform.Input;
using Quorvel.Platform.Time;

namespace Quorvel.Platform.Engine;

/// <summary>The engine's services as scene systems and components reach them.</summary>
public sealed class EngineContext(IBackend backend, EngineClock clock, InputState input)
{
    public IBackend Backend { get; } = backend;

    public EngineClock Clock { get; } = clock;

    public InputState Input { get; } = input;

    public int ScreenWidth => Backend.Window.Width;

    public int ScreenHeight => Backend.Window.Height;

    /// <summary>The fixed frame delta of a deterministic run, or null for real time.</summary>
    public float? FixedDelta { get; init; }
}
