using Quorvel.Game.Framework;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>Pauses a behaviour tree while the game is paused and lets it go on when the game goes on.</summary>
public sealed class PauseBT : GameSignalListener
{
    [SerializeField] private BehaviourTreeOwner? _owner;

    private bool _pausedByUs;

    public BehaviourTreeOwner? Owner => _owner;

    protected override void Awake()
    {
        _owner ??= GetComponentInChildren<BehaviourTreeOwner>(true);
        RegisterPause();
    }

    protected override void OnPause()
    {
        if (_owner is null || !_owner.IsRunning || _owner.IsPaused) return;
        _owner.PauseBehaviour();
        _pausedByUs = true;
    }

    // Only a tree this component paused is started again: starting an idle tree would run a
    // scripted sequence that nothing asked for.
    protected override void OnUnpause()
    {
        if (!_pausedByUs) return;
        _pausedByUs = false;
        if (_owner is { IsPaused: true }) _owner.StartBehaviour();
    }
}
