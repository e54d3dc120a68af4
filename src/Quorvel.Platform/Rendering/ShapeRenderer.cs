using System.Numerics;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Platform.Rendering;

/// <summary>A flat vector shape in world units: a rectangle, a circle or a polygon (sight cones, markers, windows).</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape = ShapeKind.Rectangle;

    /// <summary>Rectangle size, or the circle's diameter in x.</summary>
    public Vector2 Size = Vector2.One;

    /// <summary>Polygon points relative to the object, counter-clockwise.</summary>
    public Vector2[] Points = [];

    public Color Color = Color.White;

    /// <summary>World units between diagonal stripes drawn over a rectangle or polygon; 0 draws none.</summary>
    public float StripeSpacing;

    /// <summary>Width of a stripe in world units.</summary>
    public float StripeWidth = 0.06f;

    public Color StripeColor = new(1, 1, 1, 0.5f);

    private Vector2[] _scratch = [];

    public override void Render(RenderContext context)
    {
        var c = Color * Tint;
        if (c.A <= 0) return;
        var pos = Transform.Position2D;
        var s = Transform.LossyScale;
        switch (Shape)
        {
            case ShapeKind.Circle:
                context.Backend.DrawCircle(context.WorldToPixel(pos), Size.X * 0.5f * MathF.Abs(s.X) * context.PixelsPerUnit, c);
                break;
            case ShapeKind.Rectangle:
            {
                var hw = Size.X * 0.5f;
                var hh = Size.Y * 0.5f;
                EnsureScratch(4);
                _scratch[0] = Transform.TransformPoint(new Vector3(-hw, -hh, 0)).AsVector2();
                _scratch[1] = Transform.TransformPoint(new Vector3(hw, -hh, 0)).AsVector2();
                _scratch[2] = Transform.TransformPoint(new Vector3(hw, hh, 0)).AsVector2();
                _scratch[3] = Transform.TransformPoint(new Vector3(-hw, hh, 0)).AsVector2();
                context.DrawWorldPolygon(_scratch.AsSpan(0, 4), c);
                DrawStripes(context, _scratch.AsSpan(0, 4));
                break;
            }
            case ShapeKind.Polygon when Points.Length >= 3:
                EnsureScratch(Points.Length);
                for (var i = 0; i < Points.Length; i++) _scratch[i] = Transform.TransformPoint(new Vector3(Points[i], 0)).AsVector2();
                context.DrawWorldPolygon(_scratch.AsSpan(0, Points.Length), c);
                DrawStripes(context, _scratch.AsSpan(0, Points.Length));
                break;
        }
    }

    // Lines at 45° across a convex outline, each cut where it enters and leaves the shape.
    private void DrawStripes(RenderContext context, ReadOnlySpan<Vector2> outline)
    {
        var color = StripeColor * Tint;
        if (!(StripeSpacing > 0) || color.A <= 0) return;
        // Along d = x + y the stripes are d = k · spacing · √2.
        var lo = float.MaxValue;
        var hi = float.MinValue;
        foreach (var p in outline)
        {
            lo = MathF.Min(lo, p.X + p.Y);
            hi = MathF.Max(hi, p.X + p.Y);
        }
        var step = StripeSpacing * MathF.Sqrt(2);
        if ((hi - lo) / step > 400) return;
        var thickness = StripeWidth * context.PixelsPerUnit;
        for (var d = MathF.Ceiling(lo / step) * step; d <= hi; d += step)
        {
            if (!Cut(outline, d, out var a, out var b)) continue;
            context.Backend.DrawLine(context.WorldToPixel(a), context.WorldToPixel(b), thickness, color);
        }
    }

    /// <summary>Where the line x + y = d crosses a convex outline.</summary>
    internal static bool Cut(ReadOnlySpan<Vector2> outline, float d, out Vector2 a, out Vector2 b)
    {
        a = b = default;
        var found = 0;
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var fp = p.X + p.Y - d;
            var fq = q.X + q.Y - d;
            if (fp == fq || (fp > 0) == (fq > 0) && fp != 0) continue;
            var t = fp / (fp - fq);
            if (t is < 0 or > 1) continue;
            var x = Vector2.Lerp(p, q, t);
            if (found == 0) a = x;
            else if (Vector2.DistanceSquared(a, x) > 1e-8f) b = x;
            else continue;
            if (++found == 2) return true;
        }
        return false;
    }

    private void EnsureScratch(int n)
    {
        if (_scratch.Length < n) _scratch = new Vector2[n];
    }
}
