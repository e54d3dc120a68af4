using Quorvel.Game.Framework;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Left and right buttons for a horizontal scroll view: each press moves it by one step.</summary>
public sealed class ScrollRectHelper : GameSignalListener
{
#pragma warning disable IDE1006 // names kept from the game's data
    public ScrollRect? scrollRect;

    public float scrollD = 0.125f;
#pragma warning restore IDE1006

    protected override void Awake() => scrollRect ??= GetComponent<ScrollRect>();

    public void ScrollLeft()
    {
        if (scrollRect is null) return;
        var p = scrollRect.HorizontalNormalizedPosition;
        scrollRect.HorizontalNormalizedPosition = p - scrollD >= 0 ? p - scrollD : 0;
    }

    public void ScrollRight()
    {
        if (scrollRect is null) return;
        var p = scrollRect.HorizontalNormalizedPosition;
        scrollRect.HorizontalNormalizedPosition = p + scrollD <= 1 ? p + scrollD : 1;
    }
}
