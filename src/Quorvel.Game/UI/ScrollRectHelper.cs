using Quorvel.Game.Framework;
using Quorvel.Platform.UI;

namespace Quorvel.Game.UI;

/// <summary>Left and right buttons for a horizontal scroll view: each press moves it by one step.</summary>
public sealed class ScrollRectHelper : GameSignalListener
{
    public ScrollRect? ScrollRect;

    public float ScrollStep = 0.125f;

    protected override void Awake() => ScrollRect ??= GetComponent<ScrollRect>();

    public void ScrollLeft()
    {
        if (ScrollRect is null) return;
        var p = ScrollRect.HorizontalNormalizedPosition;
        ScrollRect.HorizontalNormalizedPosition = p - ScrollStep >= 0 ? p - ScrollStep : 0;
    }

    public void ScrollRight()
    {
        if (ScrollRect is null) return;
        var p = ScrollRect.HorizontalNormalizedPosition;
        ScrollRect.HorizontalNormalizedPosition = p + ScrollStep <= 1 ? p + ScrollStep : 1;
    }
}
