using Quorvel.Platform.IoC;
using Quorvel.Platform.Time;

namespace Quorvel.Game.Framework;

/// <summary>
/// The game clock: engine time scaled by <see cref="TimeScale"/>, which the game-state machine sets
/// to 0 while paused. One per game, reached through the container; the engine's clock feeds it.
/// </summary>
public sealed class GameTime(EngineClock clock) : IInitializable, ITickable
{
    private readonly EngineClock _clock = clock;

    // Summed in double: a float sum of 1/60 steps drifts by whole frames within an hour of play.
    private double _currentTime;

    /// <summary>0 while the game is paused, 1 otherwise; only the game-state machine writes it.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds since start-up.</summary>
    public float CurrentTime => (float)_currentTime;

    /// <summary>Game seconds since start-up, at full precision.</summary>
    public double PreciseTime => _currentTime;

    public float DeltaTime => _clock.DeltaTime * TimeScale;

    public float FixedDeltaTime => _clock.FixedDeltaTime * TimeScale;

    /// <summary>The engine's unscaled frame delta (menus and transitions run on it).</summary>
    public float UnscaledDeltaTime => _clock.DeltaTime;

    /// <summary>Engine seconds since start-up.</summary>
    public float EngineTime => _clock.Time;

    public void Initialize() => _currentTime = 0;

    public void Tick() => _currentTime += DeltaTime;
}
