using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Hotspots;

/// <summary>Swallows clicks on its object so that the player does not walk there.</summary>
public sealed class ClickPrevent : Behaviour, IClickable
{
    public bool ConsumeClick(InputSignals.ClickSignal data) => true;
}
