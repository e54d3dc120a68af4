/*
 * Ties a component's signal subscriptions to whether it is enabled. A subclass overrides a hook
 * such as OnUpdate and calls the matching Register method, which subscribes the hook on the
 * injected bus and raises its _on flag. On disable, TearDownListeners copies the _on flags into
 * the _had flags and unsubscribes; on enable, ReconnectListeners registers again what the _had
 * flags name. A subclass that overrides OnEnable or OnDisable has to call the base version, or
 * this cycle stops.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework;

/// <summary>
/// Base of nearly every game component: subscribes on demand to the frame, game-state and pause
/// signals, drops those subscriptions when disabled and restores exactly them when enabled again.
/// </summary>
public abstract class GameSignalListener : Behaviour
{
    [Inject] private SignalBus _signalBus = null!;

    [Inject] private GameTime _gameTime = null!;

    /// <summary>
    /// Each signal group has two flags: _on is true while the subscription is live, _had remembers
    /// what was live at the last teardown.
    /// </summary>
    private bool _onUpdate;
    private bool _hadUpdate;
    private bool _onFixedUpdate;
    private bool _hadFixedUpdate;
    private bool _onLateUpdate;
    private bool _hadLateUpdate;
    private bool _onGameState;
    private bool _hadGameState;
    private bool _onPause;
    private bool _hadPause;

    /// <summary>The injected signal bus, for subclasses that fire or subscribe to other signals.</summary>
    protected SignalBus SignalBus => _signalBus;

    /// <summary>The game clock.</summary>
    protected GameTime GameTime => _gameTime;

    /// <summary>
    /// On the first enable the _had flags are normally still false, so nothing is subscribed until
    /// a Register method is called.
    /// </summary>
    protected override void OnEnable() => ReconnectListeners();

    protected override void OnDisable() => TearDownListeners();

    /// <summary>
    /// Overriding a hook is not enough to have it called: the matching Register method must run
    /// too.
    /// </summary>
    protected virtual void OnUpdate() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnBeforeGameStateChange(BeforeStateChangedSignal<GameStates> state) { }

    protected virtual void OnGameStateChanged(StateChangedSignal<GameStates> state) { }

    protected virtual void OnPause() { }

    protected virtual void OnUnpause() { }

    public bool IsRegisteredForUpdate => _onUpdate;

    public void RegisterUpdate()
    {
        // A second call changes nothing, so the hook is not subscribed twice. Before injection the
        // bus is null and the request is dropped, not queued: the flag stays false and the caller
        // must register again later.
        if (_onUpdate || _signalBus is null) return;
        _signalBus.Subscribe<UpdateSignal>(OnUpdate);
        _onUpdate = true;
    }

    public void RegisterFixedUpdate()
    {
        if (_onFixedUpdate || _signalBus is null) return;
        _signalBus.Subscribe<FixedUpdateSignal>(OnFixedUpdate);
        _onFixedUpdate = true;
    }

    public void RegisterLateUpdate()
    {
        if (_onLateUpdate || _signalBus is null) return;
        _signalBus.Subscribe<LateUpdateSignal>(OnLateUpdate);
        _onLateUpdate = true;
    }

    public void RegisterGameStateChange()
    {
        // One flag covers both state signals, so they are subscribed and dropped as a pair.
        if (_onGameState || _signalBus is null) return;
        _signalBus.Subscribe<BeforeStateChangedSignal<GameStates>>(OnBeforeGameStateChange);
        _signalBus.Subscribe<StateChangedSignal<GameStates>>(OnGameStateChanged);
        _onGameState = true;
    }

    public void RegisterPause()
    {
        if (_onPause || _signalBus is null) return;
        _signalBus.Subscribe<PauseSignal>(OnPause);
        _signalBus.Subscribe<UnpauseSignal>(OnUnpause);
        _onPause = true;
    }

    public void UnregisterUpdate()
    {
        // The flag can only be true after a successful subscribe, so the bus is not touched when
        // the component was never injected or registered.
        if (_onUpdate) _signalBus.Unsubscribe<UpdateSignal>(OnUpdate);
        _onUpdate = false;
    }

    public void UnregisterFixedUpdate()
    {
        if (_onFixedUpdate) _signalBus.Unsubscribe<FixedUpdateSignal>(OnFixedUpdate);
        _onFixedUpdate = false;
    }

    public void UnregisterLateUpdate()
    {
        if (_onLateUpdate) _signalBus.Unsubscribe<LateUpdateSignal>(OnLateUpdate);
        _onLateUpdate = false;
    }

    public void UnregisterGameState()
    {
        if (_onGameState)
        {
            _signalBus.Unsubscribe<BeforeStateChangedSignal<GameStates>>(OnBeforeGameStateChange);
            _signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnGameStateChanged);
        }
        _onGameState = false;
    }

    public void UnregisterPause()
    {
        if (_onPause)
        {
            _signalBus.Unsubscribe<PauseSignal>(OnPause);
            _signalBus.Unsubscribe<UnpauseSignal>(OnUnpause);
        }
        _onPause = false;
    }

    public void TearDownListeners()
    {
        // The copies must come first, because the Unregister calls below clear the _on flags. With
        // only update and pause live, _hadUpdate and _hadPause become true and the other three
        // false.
        _hadUpdate = _onUpdate;
        _hadFixedUpdate = _onFixedUpdate;
        _hadLateUpdate = _onLateUpdate;
        _hadGameState = _onGameState;
        _hadPause = _onPause;
        UnregisterUpdate();
        UnregisterFixedUpdate();
        UnregisterLateUpdate();
        UnregisterGameState();
        UnregisterPause();
    }

    public void ReconnectListeners()
    {
        // Going through the Register methods keeps their guard: a group registered in the meantime
        // is not subscribed again.
        if (_hadUpdate) RegisterUpdate();
        if (_hadFixedUpdate) RegisterFixedUpdate();
        if (_hadLateUpdate) RegisterLateUpdate();
        if (_hadGameState) RegisterGameStateChange();
        if (_hadPause) RegisterPause();
    }
}
