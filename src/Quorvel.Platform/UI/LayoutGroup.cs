using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// Places the active children of its rectangle (those without <see cref="LayoutElement.IgnoreLayout"/>);
/// the layout pass calls it before it lays out the children. Children are anchored at the
/// top-left corner and get their anchored position (and, where the group controls it, their size).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset Padding = new();

    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = [];

    /// <summary>Arranges the children inside a rectangle of this size (canvas units).</summary>
    internal abstract void Arrange(RectTransform self, Vector2 size);

    /// <summary>The group's minimum or preferred size along an axis, padding included.</summary>
    internal abstract float CalculateSize(RectTransform self, int axis, bool preferred, float widthHint);

    /// <summary>The children that take part, in order; the list is reused.</summary>
    protected List<RectTransform> LayoutChildren(RectTransform self)
    {
        _children.Clear();
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf || child.GameObject.IsDestroyed) continue;
            if (LayoutUtility.IgnoresLayout(child)) continue;
            _children.Add(child);
        }
        return _children;
    }

    /// <summary>Puts a child's rectangle at (left, top) from the parent's top-left corner, y growing downwards.</summary>
    protected static void Place(RectTransform child, float left, float top, Vector2 size, bool setWidth, bool setHeight)
    {
        var topLeft = new Vector2(0, 1);
        if (child.AnchorMin != topLeft) child.AnchorMin = topLeft;
        if (child.AnchorMax != topLeft) child.AnchorMax = topLeft;
        var delta = child.SizeDelta;
        if (setWidth) delta.X = size.X;
        if (setHeight) delta.Y = size.Y;
        if (delta != child.SizeDelta) child.SizeDelta = delta;
        var pos = new Vector2(left + delta.X * child.Pivot.X, -(top + delta.Y * (1 - child.Pivot.Y)));
        if (pos != child.AnchoredPosition) child.AnchoredPosition = pos;
    }

    /// <summary>A child's current size along an axis (for axes the group does not control).</summary>
    protected static float CurrentSize(RectTransform child, int axis)
    {
        var s = LayoutMath.LocalSize(child);
        return axis == 0 ? s.X : s.Y;
    }
}
