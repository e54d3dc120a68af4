/*
 * Counts game time up to _afterTime, then adds to suspicion each frame; enabling it again restarts
 * the grace period.
 */
using Quorvel.Game.Framework;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.SuspicionSystem;

/// <summary>While enabled, raises suspicion per second after a grace period.</summary>
public sealed class SuspicionSplitScreen : GameSignalListener
{
    [Inject] private Suspicion _suspicion = null!;

    [SerializeField] private float _afterTime;

    [SerializeField] private float _raisePerSecond;

    private float _time;

    protected override void Awake() => RegisterUpdate();

    protected override void OnEnable()
    {
        base.OnEnable();
        _time = 0;
    }

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        // The frame that completes the grace period only counts; raising starts on the next one.
        if (_time < _afterTime)
        {
            _time += dt;
            return;
        }
        // Writing Level directly leaves LastRaisedBy unchanged, and Suspicion ignores the write
        // outside the Game state.
        _suspicion.Level = _suspicion.Level + _raisePerSecond * dt;
    }
}
