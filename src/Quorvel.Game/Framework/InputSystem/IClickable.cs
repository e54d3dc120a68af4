namespace Quorvel.Game.Framework.InputSystem;

/// <summary>A component that can take a click on its world object for itself.</summary>
public interface IClickable
{
    /// <summary>True when the click was used and must not also become a world click.</summary>
    bool ConsumeClick(InputSignals.ClickSignal data);
}
