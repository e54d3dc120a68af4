using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots;

/// <summary>Opens a panel when its object is clicked.</summary>
public sealed class ClickMenu : Behaviour, IClickable
{
    [SerializeField] private RectTransform? _ui;

    public bool ConsumeClick(InputSignals.ClickSignal data)
    {
        _ui?.GameObject.SetActive(true);
        return true;
    }
}
