using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.WifiSystem;

/// <summary>The level's wifi: raises its events whenever the player enters or leaves one of its areas.</summary>
public sealed class WifiController : GameSignalListener
{
    [SerializeField] private CallbackList _onEnter = new();

    [SerializeField] private CallbackList _onLeave = new();

    private readonly LinkedList<WifiArea> _currentAreas = new();

    public IReadOnlyCollection<WifiArea> CurrentAreas => _currentAreas;

    public CallbackList OnEnter => _onEnter;

    public CallbackList OnLeave => _onLeave;

    public void AddArea(WifiArea area)
    {
        _currentAreas.AddLast(area);
        _onEnter.Invoke();
    }

    public void RemoveArea(WifiArea area)
    {
        _currentAreas.Remove(area);
        _onLeave.Invoke();
    }
}
