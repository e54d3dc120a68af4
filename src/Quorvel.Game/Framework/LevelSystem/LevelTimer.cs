using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>The play time of the current level, on the game clock, from the player's first click.</summary>
public sealed class LevelTimer(SignalBus signalBus) : IInitializable, IDisposable
{
    private readonly SignalBus _signalBus = signalBus;
    private bool _waitingForFirstAction;
    private float _startTime;

    public float LevelTime => _waitingForFirstAction ? 0 : GameTime.CurrentTime - _startTime;

    public bool WaitingForFirstAction => _waitingForFirstAction;

    public void Initialize()
    {
        _waitingForFirstAction = false;
        _signalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    private void OnLevelLoaded(LevelLoadedSignal s)
    {
        if (_waitingForFirstAction) UnsubscribeClicks();
        _signalBus.Subscribe<InputSignals.ClickSignal>(StartTimer);
        _signalBus.Subscribe<InputSignals.ObjectClickSignal>(StartTimer);
        _waitingForFirstAction = true;
    }

    private void UnsubscribeClicks()
    {
        _signalBus.Unsubscribe<InputSignals.ClickSignal>(StartTimer);
        _signalBus.Unsubscribe<InputSignals.ObjectClickSignal>(StartTimer);
    }

    public void StartTimer()
    {
        UnsubscribeClicks();
        _waitingForFirstAction = false;
        _startTime = GameTime.CurrentTime;
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
        if (_waitingForFirstAction) UnsubscribeClicks();
    }
}
