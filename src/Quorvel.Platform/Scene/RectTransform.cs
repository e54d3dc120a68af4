using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Scene;

/// <summary>
/// The transform of a user-interface element: a rectangle placed inside its parent's rectangle
/// by anchors (fractions of the parent), a pivot (a fraction of itself), an anchored position
/// and a size delta. Units are canvas units; y points up.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle computed by the last layout pass, in canvas units relative to the canvas origin.</summary>
    public Rect LayoutRect { get; internal set; }

    /// <summary>The rectangle in screen pixels (y up) computed by the last layout pass.</summary>
    public Rect ScreenRect { get; set; }

    /// <summary>Width and height: the size delta plus the stretch between the anchors.</summary>
    public Vector2 GetSize(Vector2 parentSize) => SizeDelta + (AnchorMax - AnchorMin) * parentSize;

    /// <summary>This rectangle inside a parent rectangle (both in the same units).</summary>
    public Rect GetRect(Rect parent)
    {
        var size = GetSize(parent.Size);
        var anchorMinPos = parent.Min + AnchorMin * parent.Size;
        var anchorMaxPos = parent.Min + AnchorMax * parent.Size;
        var pivotPos = Vector2.Lerp(anchorMinPos, anchorMaxPos, Pivot) + AnchoredPosition;
        var min = pivotPos - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Makes the rectangle fill its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along the anchors (size delta when the anchors coincide).</summary>
    public void SetSize(Vector2 size) => SizeDelta = size;
}
