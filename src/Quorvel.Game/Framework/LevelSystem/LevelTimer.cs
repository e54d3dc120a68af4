using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>
/// The play time of the current level, on the game clock, from the player's first click in the
/// level: on the floor, on a hotspot's button or on a clickable object. Clicks on the menus and the
/// HUD (screen canvases) do not start it: the "Start job" click itself would.
/// </summary>
public sealed class LevelTimer(SignalBus signalBus, GameTime gameTime) : IInitializable, IDisposable
{
    private readonly SignalBus _signalBus = signalBus;
    private readonly GameTime _gameTime = gameTime;
    private bool _waitingForFirstAction;
    private double _startTime;
    private float _carriedOver;

    public float LevelTime => _waitingForFirstAction ? _carriedOver : _carriedOver + (float)(_gameTime.PreciseTime - _startTime);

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
        _signalBus.Subscribe<InputSignals.ObjectClickSignal>(OnObjectClick);
        _waitingForFirstAction = true;
        _carriedOver = 0;
    }

    /// <summary>
    /// Carries over the time of a restored checkpoint: the clock shows it and, from the player's
    /// next click, counts on from it.
    /// </summary>
    public void ContinueFrom(float seconds) => _carriedOver = MathF.Max(0, seconds);

    private void UnsubscribeClicks()
    {
        _signalBus.Unsubscribe<InputSignals.ClickSignal>(StartTimer);
        _signalBus.Unsubscribe<InputSignals.ObjectClickSignal>(OnObjectClick);
    }

    private void OnObjectClick(InputSignals.ObjectClickSignal click)
    {
        if (click.ClickedObject.GetComponentInParent<Canvas>() is { IsWorldSpace: false }) return;
        StartTimer();
    }

    public void StartTimer()
    {
        UnsubscribeClicks();
        _waitingForFirstAction = false;
        _startTime = _gameTime.PreciseTime;
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
        if (_waitingForFirstAction) UnsubscribeClicks();
    }
}
