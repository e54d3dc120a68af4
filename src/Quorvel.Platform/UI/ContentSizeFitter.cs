using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>Sizes its own rectangle to its content (a list that grows with its items, a label that grows with its text).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit = FitMode.Unconstrained;

    public FitMode VerticalFit = FitMode.Unconstrained;

    /// <summary>Sets the size delta so the rectangle inside a parent of this size has the fitted size.</summary>
    internal void Apply(RectTransform rect, Vector2 parentSize)
    {
        if (!IsActiveAndEnabled) return;
        var delta = rect.SizeDelta;
        var stretch = (rect.AnchorMax - rect.AnchorMin) * parentSize;
        if (HorizontalFit != FitMode.Unconstrained)
        {
            var w = HorizontalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, 0) : LayoutUtility.GetPreferredSize(rect, 0);
            delta.X = w - stretch.X;
        }
        if (VerticalFit != FitMode.Unconstrained)
        {
            var width = delta.X + stretch.X;
            var h = VerticalFit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, 1) : LayoutUtility.GetPreferredSize(rect, 1, width);
            delta.Y = h - stretch.Y;
        }
        if (delta != rect.SizeDelta) rect.SizeDelta = delta;
    }
}
