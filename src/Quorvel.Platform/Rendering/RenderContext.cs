using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// What a renderer draws with: the backend and the camera being drawn, with conversions from
/// world units (y up) to backend pixels (y down).
/// </summary>
public sealed class RenderContext(IRenderBackend backend)
{
    public IRenderBackend Backend { get; } = backend;

    /// <summary>The camera being drawn; null in the overlay pass.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Height of the current target in pixels (the screen, or the camera's texture).</summary>
    public float TargetHeight { get; internal set; }

    public float TargetWidth { get; internal set; }

    /// <summary>World units to target pixels (y down).</summary>
    public Vector2 WorldToPixel(Vector2 world)
    {
        var cam = Camera ?? throw new InvalidOperationException("no camera in the overlay pass");
        var s = cam.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, TargetHeight - s.Y);
    }

    /// <summary>Screen (engine, y up) to target pixels (y down).</summary>
    public Vector2 ScreenToPixel(Vector2 screen) => new(screen.X, TargetHeight - screen.Y);

    /// <summary>A y-up rectangle (screen pixels) as the backend's y-down rectangle.</summary>
    public Rect ScreenRectToPixel(Rect r) => new(r.X, TargetHeight - r.YMax, r.Width, r.Height);

    public float PixelsPerUnit => Camera?.PixelsPerUnit ?? 1f;

    /// <summary>Draws a sprite with its pivot at a world position, sized in world units, rotated counter-clockwise by degrees.</summary>
    public void DrawSprite(Sprite sprite, Vector2 worldPosition, Vector2 worldSize, float rotation, Color tint, bool flipX = false, bool flipY = false)
    {
        var ppu = PixelsPerUnit;
        var w = worldSize.X * ppu;
        var h = worldSize.Y * ppu;
        if (MathF.Abs(w) < 0.5f || MathF.Abs(h) < 0.5f) return;
        if (w < 0)
        {
            flipX = !flipX;
            w = -w;
        }
        if (h < 0)
        {
            flipY = !flipY;
            h = -h;
        }
        var pivotPx = WorldToPixel(worldPosition);
        if (!OnTarget(pivotPx, MathF.Max(w, h))) return;
        var scale = Backend.PixelScale;
        var tex = Backend.GetTexture(sprite, (int)MathF.Ceiling(w * scale), (int)MathF.Ceiling(h * scale));
        if (tex is null) return;
        var pivot = flipX ? new Vector2(1 - sprite.Pivot.X, sprite.Pivot.Y) : sprite.Pivot;
        if (flipY) pivot.Y = 1 - pivot.Y;
        var src = new Rect(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
        var dest = new Rect(pivotPx.X, pivotPx.Y, w, h);
        var origin = new Vector2(pivot.X * w, (1 - pivot.Y) * h);
        Backend.DrawTexture(tex, src, dest, origin, -rotation, tint);
    }

    /// <summary>Draws a filled polygon given in world units.</summary>
    public void DrawWorldPolygon(ReadOnlySpan<Vector2> worldPoints, Color color)
    {
        Span<Vector2> px = worldPoints.Length <= 64 ? stackalloc Vector2[worldPoints.Length] : new Vector2[worldPoints.Length];
        for (var i = 0; i < worldPoints.Length; i++) px[i] = WorldToPixel(worldPoints[i]);
        Backend.DrawPolygon(px, color);
    }

    private bool OnTarget(Vector2 p, float extent) =>
        p.X + extent >= -extent && p.X - extent <= TargetWidth + extent && p.Y + extent >= -extent && p.Y - extent <= TargetHeight + extent;
}
