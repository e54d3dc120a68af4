using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>
/// Base of everything drawn on a canvas: a colour, whether the UI raycast can hit it, and
/// whether scroll-view clipping applies to it. The UI system lays it out, draws it in
/// hierarchy order (children over parents) and hit-tests it.
/// </summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour the graphic is drawn with; screens fade it, buttons tint it on top.</summary>
    public Color Color = Color.White;

    /// <summary>Whether the UI raycast (and so pointer events) can hit this graphic.</summary>
    public bool RaycastTarget = true;

    /// <summary>Whether the clipping of a <see cref="RectMask"/> above applies.</summary>
    public bool Maskable = true;

    /// <summary>Set by a selectable's colour transition; multiplies <see cref="Color"/> without touching it.</summary>
    internal Color Tint = Color.White;

    internal float InheritedAlpha = 1f;

    internal bool GroupsBlockRaycasts = true;

    internal Vector2 UnitsToPixels = Vector2.One;

    internal Vector2 LocalSize;

    internal int ClipIndex = -1;

    internal int Layer;

    internal int Order;

    internal GraphicRaycaster? Raycaster;

    internal Canvas? OwnerCanvas;

    internal long SortKey;

    internal int VisitedPass = -1;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"graphic '{Name}' needs a rect transform");

    /// <summary>The nearest canvas at or above the graphic.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(true);

    /// <summary>The colour as drawn: <see cref="Color"/> × the selectable tint × the canvas groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * InheritedAlpha };
        }
    }

    /// <summary>The selectable tint currently applied on top of <see cref="Color"/>.</summary>
    public Color TintColor => Tint;

    /// <summary>Whether the screen point (pixels, y up) lies on this graphic; clipping and canvases are checked by the raycast.</summary>
    public virtual bool IsRaycastHit(Vector2 screenPoint) => RectTransform.ScreenRect.Contains(screenPoint);

    /// <summary>Draws the graphic; the context carries its pixel rectangle and final colour.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    /// <summary>Called by each layout pass with the rectangle's size in canvas units (text wraps and fits here).</summary>
    protected internal virtual void OnLayout(Vector2 localSize) { }

    /// <summary>The size the graphic would like along an axis (0 = x, 1 = y) for layout groups; negative for no opinion.</summary>
    protected internal virtual float GetPreferredSize(int axis, float widthHint) => -1;

    /// <summary>The smallest size the graphic accepts along an axis; negative for no opinion.</summary>
    protected internal virtual float GetMinSize(int axis) => -1;
}
