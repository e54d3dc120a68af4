using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots;

/// <summary>Runs its authored callbacks when its object is clicked.</summary>
public sealed class ClickableEvent : Behaviour, IClickable
{
    [SerializeField] private CallbackList _clickedEvent = new();

    public bool ConsumeClick(InputSignals.ClickSignal data)
    {
        _clickedEvent.Invoke();
        return true;
    }
}
