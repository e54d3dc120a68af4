namespace Quorvel.Game.UI;

/// <summary>How a screen comes and goes.</summary>
public enum TransitionType
{
    None = 0,
    Fade = 1,
    Slide = 2,
    SlideScale = 3,
}
