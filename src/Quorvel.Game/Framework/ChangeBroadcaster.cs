/*
 * Polls the engine's screen size each tick and compares it with the last size seen. Initialize has
 * to run before the first Tick, or the stored zeros would make the starting size look like a
 * change.
 */
using System.Numerics;
using Quorvel.Platform.Engine;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Framework;

/// <summary>Watches the screen size and fires <see cref="ResolutionChangedSignal"/> when it changes.</summary>
public sealed class ChangeBroadcaster(SignalBus signalBus, EngineContext engine) : IInitializable, ITickable
{
    private readonly SignalBus _signalBus = signalBus;
    private int _screenWidth;
    private int _screenHeight;

    public void Initialize()
    {
        _screenWidth = engine.ScreenWidth;
        _screenHeight = engine.ScreenHeight;
    }

    public void Tick()
    {
        var w = engine.ScreenWidth;
        var h = engine.ScreenHeight;
        if (w == _screenWidth && h == _screenHeight) return;
        // The new size is stored before firing, so one change gives one signal.
        _screenWidth = w;
        _screenHeight = h;
        _signalBus.Fire(new ResolutionChangedSignal(new Vector2(w, h)));
    }
}
