using Quorvel.Platform.IoC;
using Quorvel.Platform.Time;

namespace Quorvel.Game.Framework;

/// <summary>
/// The game clock: engine time scaled by <see cref="TimeScale"/>, which the game-state machine sets
/// to 0 while paused. Static so that any code can read it; the engine's clock feeds it.
/// </summary>
public sealed class GameTime : IInitializable, ITickable
{
    private static EngineClock? _clock;

    public GameTime(EngineClock clock) => _clock = clock;

    /// <summary>0 while the game is paused, 1 otherwise; only the game-state machine writes it.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds since start-up.</summary>
    public static float CurrentTime { get; private set; }

    public static float DeltaTime => (_clock?.DeltaTime ?? 0f) * TimeScale;

    public static float FixedDeltaTime => (_clock?.FixedDeltaTime ?? EngineClock.DEFAULT_FIXED_DELTA) * TimeScale;

    /// <summary>The engine's unscaled frame delta (menus and transitions run on it).</summary>
    public static float UnscaledDeltaTime => _clock?.DeltaTime ?? 0f;

    /// <summary>Engine seconds since start-up.</summary>
    public static float EngineTime => _clock?.Time ?? 0f;

    public void Initialize() => CurrentTime = 0;

    public void Tick() => CurrentTime += DeltaTime;

    /// <summary>Puts the clock back to its start state (tests).</summary>
    public static void Reset()
    {
        TimeScale = 1f;
        CurrentTime = 0;
        _clock = null;
    }
}
