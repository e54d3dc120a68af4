namespace Quorvel.Platform.Graphs;

/// <summary>Graph time set by hand: for graphs driven outside the frame loop (tools, tests).</summary>
public sealed class ManualGraphClock : IGraphClock
{
    public ManualGraphClock(float deltaTime = 0) => DeltaTime = deltaTime;

    public float DeltaTime { get; set; }
}
