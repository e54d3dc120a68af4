using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.UI;

/// <summary>
/// How the keyboard selection is marked: a rounded outline around the selected control, drawn
/// with the control's canvas. The game may restyle it; tests call <see cref="Reset"/>.
/// </summary>
public static class FocusRing
{
    private static readonly Color _defaultColor = Color.Hex("#ffb347");

    public static Color Color { get; set; } = _defaultColor;

    /// <summary>Line width in pixels.</summary>
    public static float Thickness { get; set; } = 3f;

    /// <summary>Gap between the control and the ring, in pixels.</summary>
    public static float Padding { get; set; } = 3f;

    public static float CornerRadius { get; set; } = 8f;

    /// <summary>Also mark a control selected by clicking it (off: only keyboard navigation shows the ring).</summary>
    public static bool ShowForPointerSelection { get; set; }

    public static void Reset()
    {
        Color = _defaultColor;
        Thickness = 3f;
        Padding = 3f;
        CornerRadius = 8f;
        ShowForPointerSelection = false;
    }
}
