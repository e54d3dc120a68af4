using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.UI;

/// <summary>
/// What a <see cref="Graphic"/> draws with: the backend, its rectangle in backend pixels (y down),
/// how many pixels one canvas unit covers, and its final colour (its own, tinted by its
/// selectable, faded by its canvas groups). One instance is reused for every graphic.
/// </summary>
public sealed class UiDrawContext
{
    internal UiDrawContext()
    {
    }

    public IRenderBackend Backend { get; internal set; } = null!;

    /// <summary>The graphic's rectangle in backend pixels, origin top-left, y down.</summary>
    public Rect PixelRect { get; internal set; }

    /// <summary>Pixels per canvas unit along x and y.</summary>
    public Vector2 PixelsPerUnit { get; internal set; } = Vector2.One;

    public Color Color { get; internal set; } = Color.White;

    /// <summary>Canvas units per sprite pixel at a sprite's own pixels per unit of 100.</summary>
    public float ReferencePixelsPerUnit { get; internal set; } = 100f;

    /// <summary>Height of the drawing target in pixels (to turn y-up screen rectangles into backend rectangles).</summary>
    public float TargetHeight { get; internal set; }

    /// <summary>The scissor rectangle in force (backend pixels), if any; a graphic that clips itself intersects with it.</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>A y-up screen rectangle as a backend rectangle.</summary>
    public Rect ToPixel(Rect screen) => new(screen.X, TargetHeight - screen.YMax, screen.Width, screen.Height);
}
