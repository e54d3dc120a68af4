namespace Quorvel.Game.UI;

/// <summary>How a screen comes and goes.</summary>
public enum TransitionType
{
#pragma warning disable IDE1006 // names kept from the game's data
    NONE = 0,
    FADE = 1,
    SLIDE = 2,
    SLIDE_SCALE = 3,
#pragma warning restore IDE1006
}
