using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.UI;

/// <summary>
/// How the keyboard selection is marked: a rounded outline around the selected control, drawn
/// with the control's canvas. Each scene's UI system has one; the game may restyle it.
/// </summary>
public sealed class FocusRing
{
    public Color Color { get; set; } = Color.Hex("#ffb347");

    /// <summary>Line width in pixels.</summary>
    public float Thickness { get; set; } = 3f;

    /// <summary>Gap between the control and the ring, in pixels.</summary>
    public float Padding { get; set; } = 3f;

    public float CornerRadius { get; set; } = 8f;

    /// <summary>Also mark a control selected by clicking it (off: only keyboard navigation shows the ring).</summary>
    public bool ShowForPointerSelection { get; set; }
}
