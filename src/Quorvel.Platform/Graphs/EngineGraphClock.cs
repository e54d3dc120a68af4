using Quorvel.Platform.Time;

namespace Quorvel.Platform.Graphs;

/// <summary>Graph time on the engine's unscaled frame delta (the default of every scene).</summary>
public sealed class EngineGraphClock(EngineClock clock) : IGraphClock
{
    public float DeltaTime => clock.DeltaTime;
}
