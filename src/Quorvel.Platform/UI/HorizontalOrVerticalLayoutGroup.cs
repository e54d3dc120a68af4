/*
 * Shared layout for rows and columns, with IsVertical choosing which axis is the line.
 * CalculateSize reports the group's own minimum or preferred size from its children, while Arrange
 * distributes a given size: it fills _sizes through SizeAlongLine and SizeAcross, one axis each,
 * then walks the children and places them. Width is settled before height in both paths, because a
 * child's preferred height can depend on its width.
 */
using System.Numerics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// Lines the children up in a row or a column with spacing. Along the line, controlled sizes
/// run from the minimum to the preferred size as space allows, and space beyond the preferred
/// sizes goes to the flexible children (all of them with force-expand).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing;

    /// <summary>
    /// When off, children keep their current width, and ChildForceExpandWidth has no effect on
    /// their sizes.
    /// </summary>
    public bool ChildControlWidth = true;

    public bool ChildControlHeight = true;

    public bool ChildForceExpandWidth;

    public bool ChildForceExpandHeight;

    /// <summary>
    /// Scratch space for Arrange, reused between calls and only ever grown: child i has its width
    /// at i * 2 and its height at i * 2 + 1. Entries past the current children are stale.
    /// </summary>
    private float[] _sizes = new float[8];

    /// <summary>True for a column.</summary>
    protected abstract bool IsVertical { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float ChildSize(RectTransform child, int axis, bool preferred, float widthHint)
    {
        if (!Controls(axis)) return CurrentSize(child, axis);
        return preferred ? LayoutUtility.GetPreferredSize(child, axis, widthHint) : LayoutUtility.GetMinSize(child, axis);
    }

    private float Flexible(RectTransform child, int axis)
    {
        var f = LayoutUtility.GetFlexibleSize(child, axis);
        // Force-expand raises the weight to at least 1 without lowering larger ones, so weights 0
        // and 3 become 1 and 3.
        return ForceExpand(axis) ? MathF.Max(f, 1) : f;
    }

    internal override float CalculateSize(RectTransform self, int axis, bool preferred, float widthHint)
    {
        var children = LayoutChildren(self);
        // Along the line the children's sizes add up; across it the largest one decides.
        var main = (axis == 1) == IsVertical;
        var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var innerWidth = (widthHint >= 0 ? widthHint : LayoutMath.LocalSize(self).X) - Padding.Horizontal;
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var hint = axis == 1 ? ChildWidthHint(children[i], innerWidth) : -1;
            var v = ChildSize(children[i], axis, preferred, hint);
            total = main ? total + v : MathF.Max(total, v);
        }
        if (main && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + pad;
    }

    // Wrapping text in a column is as tall as the width it will get.
    private float ChildWidthHint(RectTransform child, float innerWidth)
    {
        // Only a column passes a width on; in a row -1 means no hint.
        if (!IsVertical) return -1;
        if (!ChildControlWidth) return CurrentSize(child, 0);
        // Mirrors the width SizeAcross gives the child, except that its minimum width is not
        // applied here.
        return Flexible(child, 0) > 0 ? innerWidth : MathF.Min(innerWidth, LayoutUtility.GetPreferredSize(child, 0));
    }

    internal override void Arrange(RectTransform self, Vector2 size)
    {
        var children = LayoutChildren(self);
        var n = children.Count;
        if (n == 0) return;
        if (_sizes.Length < 2 * n) _sizes = new float[2 * n];
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var mainAxis = IsVertical ? 1 : 0;
        var crossAxis = 1 - mainAxis;
        var align = LayoutMath.AlignmentFromTopLeft(ChildAlignment);
        // Widths first: the heights of wrapping text follow from them.
        for (var axis = 0; axis < 2; axis++)
        {
            var innerSize = axis == 0 ? inner.X : inner.Y;
            if (axis == mainAxis) SizeAlongLine(children, axis, innerSize);
            else SizeAcross(children, axis, innerSize);
        }
        var used = 0f;
        for (var i = 0; i < n; i++) used += _sizes[i * 2 + mainAxis];
        used += Spacing * (n - 1);
        var mainInner = mainAxis == 0 ? inner.X : inner.Y;
        var mainAlign = mainAxis == 0 ? align.X : align.Y;
        // Children that overflow the line start at the padding edge whatever the alignment, and
        // run out at the far end. The cross position below has no such limit and can turn
        // negative.
        var pos = MathF.Max(0, mainInner - used) * mainAlign;
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var w = _sizes[i * 2];
            var h = _sizes[i * 2 + 1];
            var crossInner = crossAxis == 0 ? inner.X : inner.Y;
            var crossSize = crossAxis == 0 ? w : h;
            var crossPos = (crossInner - crossSize) * (crossAxis == 0 ? align.X : align.Y);
            float left, top;
            if (IsVertical)
            {
                left = Padding.Left + crossPos;
                top = Padding.Top + pos;
                pos += h + Spacing;
            }
            else
            {
                left = Padding.Left + pos;
                top = Padding.Top + crossPos;
                pos += w + Spacing;
            }
            Place(child, left, top, new Vector2(w, h), ChildControlWidth, ChildControlHeight);
        }
    }

    private void SizeAlongLine(List<RectTransform> children, int axis, float innerSize)
    {
        var n = children.Count;
        float totalMin = 0, totalPref = 0, totalFlex = 0;
        // The spacing between children is taken off first, so only the remainder is shared among
        // them.
        var available = innerSize - Spacing * (n - 1);
        if (!Controls(axis))
        {
            for (var i = 0; i < n; i++) _sizes[i * 2 + axis] = CurrentSize(children[i], axis);
            return;
        }
        for (var i = 0; i < n; i++)
        {
            var hint = axis == 1 ? _sizes[i * 2] : -1;
            totalMin += LayoutUtility.GetMinSize(children[i], axis);
            totalPref += LayoutUtility.GetPreferredSize(children[i], axis, hint);
            totalFlex += Flexible(children[i], axis);
        }
        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var hint = axis == 1 ? _sizes[i * 2] : -1;
            var min = LayoutUtility.GetMinSize(child, axis);
            var pref = LayoutUtility.GetPreferredSize(child, axis, hint);
            float s;
            // With room to spare, each child gets its preferred size plus a share of the surplus
            // by flexible weight. With no flexible child the surplus stays unused here, and
            // Arrange turns it into an alignment offset.
            if (available >= totalPref)
                s = pref + (totalFlex > 0 ? (available - totalPref) * Flexible(child, axis) / totalFlex : 0);
            else if (available > totalMin && totalPref > totalMin)
                s = min + (pref - min) * (available - totalMin) / (totalPref - totalMin);
            else
                s = min;
            _sizes[i * 2 + axis] = s;
        }
    }

    private void SizeAcross(List<RectTransform> children, int axis, float innerSize)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Controls(axis))
            {
                _sizes[i * 2 + axis] = CurrentSize(child, axis);
                continue;
            }
            var hint = axis == 1 ? _sizes[i * 2] : -1;
            var min = LayoutUtility.GetMinSize(child, axis);
            var pref = LayoutUtility.GetPreferredSize(child, axis, hint);
            // A flexible child fills the inner size, others stop at their preferred size, and
            // neither goes below the minimum. The upper bound is raised to min because Math.Clamp
            // throws when its minimum exceeds its maximum.
            var s = Flexible(child, axis) > 0 ? MathF.Max(min, innerSize) : Math.Clamp(innerSize, min, MathF.Max(min, pref));
            _sizes[i * 2 + axis] = s;
        }
    }
}
