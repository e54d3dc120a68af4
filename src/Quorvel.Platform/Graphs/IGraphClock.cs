namespace Quorvel.Platform.Graphs;

/// <summary>
/// The time source graphs run on. The engine's default is the unscaled frame delta; the game plugs
/// in its pausable game clock so that waits and elapsed times stand still while the game is paused.
/// </summary>
public interface IGraphClock
{
    /// <summary>Seconds by which the current frame advances the graphs.</summary>
    float DeltaTime { get; }
}
