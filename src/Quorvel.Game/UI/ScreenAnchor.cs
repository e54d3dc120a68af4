namespace Quorvel.Game.UI;

/// <summary>The nine screen-edge positions a slide starts or ends at.</summary>
public enum ScreenAnchor
{
#pragma warning disable IDE1006 // names kept from the game's data
    TOP_LEFT = 0,
    TOP_CENTER = 1,
    TOP_RIGHT = 2,
    MIDDLE_LEFT = 3,
    CENTER = 4,
    MIDDLE_RIGHT = 5,
    BOTTOM_LEFT = 6,
    BOTTOM_CENTER = 7,
    BOTTOM_RIGHT = 8,
#pragma warning restore IDE1006
}
