using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// The minimum, preferred and flexible sizes of an element as layout groups and size fitters
/// see them: a <see cref="LayoutElement"/> overrides; otherwise the element's layout group,
/// text or sprite decide; an element with none of these has size 0 and no flexibility.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        var le = Element(rect);
        if (le is not null && (axis == 0 ? le.MinWidth : le.MinHeight) is var v and >= 0) return v;
        var min = 0f;
        var comps = rect.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case LayoutGroup g when g.IsActiveAndEnabled:
                    min = MathF.Max(min, g.CalculateSize(rect, axis, preferred: false, -1));
                    break;
                case Graphic gr when gr.CountsForLayout():
                    min = MathF.Max(min, gr.GetMinSize(axis));
                    break;
            }
        }
        return min;
    }

    /// <summary>The preferred size along <paramref name="axis"/>; heights of wrapping text depend on <paramref name="widthHint"/> (negative: the current width).</summary>
    public static float GetPreferredSize(RectTransform rect, int axis, float widthHint = -1)
    {
        var le = Element(rect);
        var min = GetMinSize(rect, axis);
        if (le is not null && (axis == 0 ? le.PreferredWidth : le.PreferredHeight) is var v and >= 0) return MathF.Max(min, v);
        var pref = 0f;
        var comps = rect.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case LayoutGroup g when g.IsActiveAndEnabled:
                    pref = MathF.Max(pref, g.CalculateSize(rect, axis, preferred: true, widthHint));
                    break;
                case Graphic gr when gr.CountsForLayout():
                    pref = MathF.Max(pref, gr.GetPreferredSize(axis, widthHint >= 0 ? widthHint : LayoutMath.LocalSize(rect).X));
                    break;
            }
        }
        return MathF.Max(min, pref);
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var le = Element(rect);
        if (le is not null && (axis == 0 ? le.FlexibleWidth : le.FlexibleHeight) is var v and >= 0) return v;
        return 0;
    }

    internal static LayoutElement? Element(RectTransform rect)
    {
        var comps = rect.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.Enabled && !le.IsDestroyed) return le;
        return null;
    }

    internal static bool IgnoresLayout(RectTransform rect) => Element(rect) is { IgnoreLayout: true };

    private static bool CountsForLayout(this Graphic g) => g.Enabled && !g.IsDestroyed;
}
