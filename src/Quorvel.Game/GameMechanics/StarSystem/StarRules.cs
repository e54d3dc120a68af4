/*
 * Turns level time and suspicion into fractions of the loaded level's gold thresholds and fires a
 * signal when either reaches 1. Initialize subscribes to the bus and Dispose undoes it. Each
 * loaded level brings new thresholds and resets both fractions; after that Tick follows the timer,
 * while suspicion is recomputed only when its change signal arrives.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Tracks during play whether the gold time and gold suspicion of the level can still be reached.</summary>
public sealed class StarRules(LevelTimer timer, Suspicion suspicion, SignalBus signalBus) : IInitializable, ITickable, IDisposable
{
    private readonly LevelTimer _timer = timer;
    private readonly Suspicion _suspicion = suspicion;
    private readonly SignalBus _signalBus = signalBus;

    /// <summary>
    /// With float.MaxValue as divisor, the fraction stays practically 0 until a level supplies its
    /// threshold.
    /// </summary>
    public float StarTimeLevel { get; private set; } = float.MaxValue;

    public float StarSuspicionLevel { get; private set; } = float.MaxValue;

    public int StarEfficiencyLevel { get; private set; } = int.MaxValue;

    public float TimePercentage { get; private set; }

    public float SuspicionPercentage { get; private set; }

    public bool TimeExceeded => TimePercentage >= 1;

    public bool SuspicionExceeded => SuspicionPercentage >= 1;

    public void Initialize()
    {
        _signalBus.Subscribe<SuspicionChangedSignal>(OnSuspicionChanged);
        _signalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<SuspicionChangedSignal>(OnSuspicionChanged);
        _signalBus.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    private void OnLevelLoaded(LevelLoadedSignal s)
    {
        StarTimeLevel = s.LoadedLevel.StarTime.Gold;
        StarSuspicionLevel = s.LoadedLevel.StarSuspicion.Gold;
        StarEfficiencyLevel = s.LoadedLevel.StarEfficency.Gold;
        TimePercentage = 0;
        SuspicionPercentage = 0;
    }

    public void Tick()
    {
        // Once at 1 the fraction is latched until the next level load, so the signal fires once
        // per level. With gold at 60, a time of 45 gives 0.75; 61 gives about 1.02, which is
        // stored as 1 and signalled.
        if (TimePercentage >= 1) return;
        TimePercentage = _timer.LevelTime / StarTimeLevel;
        if (TimePercentage < 1) return;
        TimePercentage = 1;
        _signalBus.Fire(new StarTimeFullSignal());
    }

    private void OnSuspicionChanged(SuspicionChangedSignal s)
    {
        // Below 1 the fraction can fall again with suspicion; after reaching 1 it no longer
        // follows it down.
        if (SuspicionPercentage >= 1) return;
        SuspicionPercentage = _suspicion.Level / StarSuspicionLevel;
        if (SuspicionPercentage < 1) return;
        SuspicionPercentage = 1;
        _signalBus.Fire(new StarSuspicionFullSignal());
    }
}
