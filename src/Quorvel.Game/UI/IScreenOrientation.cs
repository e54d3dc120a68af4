namespace Quorvel.Game.UI;

/// <summary>Turns the device's screen; bound only where a screen can turn (nothing on the desktop).</summary>
public interface IScreenOrientation
{
    void SetLandscapeLeft();
}
