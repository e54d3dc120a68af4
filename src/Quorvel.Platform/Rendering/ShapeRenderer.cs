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
                break;
            }
            case ShapeKind.Polygon when Points.Length >= 3:
                EnsureScratch(Points.Length);
                for (var i = 0; i < Points.Length; i++) _scratch[i] = Transform.TransformPoint(new Vector3(Points[i], 0)).AsVector2();
                context.DrawWorldPolygon(_scratch.AsSpan(0, Points.Length), c);
                break;
        }
    }

    private void EnsureScratch(int n)
    {
        if (_scratch.Length < n) _scratch = new Vector2[n];
    }
}
