using System.Numerics;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.UI;

/// <summary>Sizes and rectangles that follow from the rect transforms' data alone, usable between layout passes.</summary>
internal static class LayoutMath
{
    /// <summary>The size in canvas units: the size delta plus the stretch between the anchors inside the parent.</summary>
    public static Vector2 LocalSize(RectTransform rect)
    {
        if (rect.Parent is not RectTransform parent || IsRootCanvas(rect)) return rect.SizeDelta;
        return rect.GetSize(LocalSize(parent));
    }

    /// <summary>The rectangle in its own space, with the pivot at the origin.</summary>
    public static Rect LocalRect(RectTransform rect)
    {
        var size = LocalSize(rect);
        return new Rect(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
    }

    public static Rect LocalRect(RectTransform rect, Vector2 size) => new(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);

    private static bool IsRootCanvas(RectTransform rect)
    {
        if (rect.GameObject.GetComponent<Canvas>() is null) return false;
        for (var t = rect.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    /// <summary>Horizontal fraction of an anchor (0 left … 1 right) and vertical fraction from the top (0 top … 1 bottom).</summary>
    public static Vector2 AlignmentFromTopLeft(TextAnchor anchor) => new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);

    public static Rect Bounds(Rect local, in Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var c = Vector2.Transform(local.Max, m);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    public static Matrix3x2 Local(Transform t, Vector2 position)
    {
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (t.LocalRotation != 0) m *= Matrix3x2.CreateRotation(t.LocalRotation * MathUtil.DEG_TO_RAD);
        m.M31 += position.X;
        m.M32 += position.Y;
        return m;
    }

    /// <summary>The affine map from a transform's local space to the world.</summary>
    public static Matrix3x2 ToWorld(Transform t)
    {
        var o = t.TransformPoint(Vector3.Zero);
        var x = t.TransformPoint(Vector3.UnitX) - o;
        var y = t.TransformPoint(Vector3.UnitY) - o;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, o.X, o.Y);
    }

    public static Vector2 Scale(in Matrix3x2 m) => new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
