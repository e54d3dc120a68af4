/*
 * Caches the SaveState components found below it when it awakes and initialises them before it
 * subscribes, so a broadcast meets only states that have collected their decorators and saveables.
 * Each signal's visitor is then handed to the cached states in array order, and every state
 * decides by its own save type whether to act.
 */
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.SaveGame.Components;

/// <summary>Relays the save and load broadcasts to the save states below it (inactive ones included).</summary>
public sealed class SaveListener : Behaviour
{
    [Inject]
    private SignalBus _signalBus = null!;

    private SaveState[] _saveStates = [];
    private bool _subscribed;

    public IReadOnlyList<SaveState> SaveStates => _saveStates;

    protected override void Awake()
    {
        _saveStates = GetComponentsInChildren<SaveState>(includeInactive: true);
        foreach (var state in _saveStates) state.Init();
        _signalBus.Subscribe<SaveSignal>(OnSave);
        _signalBus.Subscribe<LoadSignal>(OnLoad);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The flag is set after both subscriptions, so a listener whose Awake never got that far
        // skips the unsubscribing.
        if (!_subscribed) return;
        _subscribed = false;
        _signalBus.Unsubscribe<SaveSignal>(OnSave);
        _signalBus.Unsubscribe<LoadSignal>(OnLoad);
    }

    private void OnSave(SaveSignal signal)
    {
        foreach (var state in _saveStates) state.OnSave(signal.Visitor);
    }

    private void OnLoad(LoadSignal signal)
    {
        foreach (var state in _saveStates) state.OnLoad(signal.Visitor);
    }
}
