namespace Quorvel.Game.UI;

/// <summary>The nine screen-edge positions a slide starts or ends at.</summary>
public enum ScreenAnchor
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    Center = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}
