using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.UI;

/// <summary>
/// Keeps a HUD element as wide as its parent allows between two margins, up to <see cref="MaxWidth"/>,
/// centred on the parent when it can be and pushed aside when a margin needs it: the suspicion bar
/// between the pause button and the clock, on any screen from square to ultra-wide.
/// </summary>
public sealed class StretchBetween : GameSignalListener
{
    /// <summary>Canvas units kept free at the parent's left edge.</summary>
    public float Left;

    /// <summary>Canvas units kept free at the parent's right edge.</summary>
    public float Right;

    public float MaxWidth = 700;

    protected override void Awake()
    {
        RegisterLateUpdate();
        Fit();
    }

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var width = parent.LayoutRect.Width;
        if (width <= 0) return;
        var w = MathF.Max(0, MathF.Min(MaxWidth, width - Left - Right));
        // With centred anchors, x runs from -width/2 to width/2.
        var lowest = -width / 2 + Left + w * rt.Pivot.X;
        var highest = width / 2 - Right - w * (1 - rt.Pivot.X);
        var x = Math.Clamp(0, lowest, MathF.Max(lowest, highest));
        if (rt.AnchorMin.X != 0.5f || rt.AnchorMax.X != 0.5f) return;
        var size = rt.SizeDelta with { X = w };
        if (size != rt.SizeDelta) rt.SizeDelta = size;
        var pos = rt.AnchoredPosition with { X = x };
        if (pos != rt.AnchoredPosition) rt.AnchoredPosition = pos;
    }
}
