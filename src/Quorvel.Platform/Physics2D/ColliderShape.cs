using System.Numerics;

namespace Quorvel.Platform.Physics2D;

/// <summary>A collider's shape placed in the world: an oriented box or a circle, with its bounding box.</summary>
internal struct ColliderShape
{
    public bool IsCircle;
    public Vector2 Center;

    /// <summary>Half the box's width and height along its own axes.</summary>
    public Vector2 HalfSize;

    /// <summary>The box's own x axis in the world, a unit vector.</summary>
    public Vector2 AxisX;

    public float Radius;
    public Vector2 Min;
    public Vector2 Max;

    /// <summary>The box's own y axis: <see cref="AxisX"/> turned a quarter counter-clockwise.</summary>
    public readonly Vector2 AxisY => new(-AxisX.Y, AxisX.X);

    public readonly bool IsFinite => float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Max.X) && float.IsFinite(Max.Y);

    public static ColliderShape Box(Vector2 center, Vector2 halfSize, float rotationDegrees)
    {
        var axis = AxisOf(rotationDegrees);
        var extent = new Vector2(
            MathF.Abs(axis.X) * halfSize.X + MathF.Abs(axis.Y) * halfSize.Y,
            MathF.Abs(axis.Y) * halfSize.X + MathF.Abs(axis.X) * halfSize.Y);
        return new ColliderShape
        {
            Center = center,
            HalfSize = halfSize,
            AxisX = axis,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public static ColliderShape Circle(Vector2 center, float radius)
    {
        var r = new Vector2(radius);
        return new ColliderShape
        {
            IsCircle = true,
            Center = center,
            AxisX = Vector2.UnitX,
            Radius = radius,
            Min = center - r,
            Max = center + r,
        };
    }

    /// <summary>
    /// The unit x axis of a rotation. Quarter turns come out exact, so boxes turned by 90° keep
    /// their edges exactly where an unturned box of swapped size would have them.
    /// </summary>
    private static Vector2 AxisOf(float degrees)
    {
        if (!float.IsFinite(degrees)) return Vector2.UnitX;
        var d = degrees % 360f;
        if (d < 0) d += 360f;
        return d switch
        {
            0f => Vector2.UnitX,
            90f => Vector2.UnitY,
            180f => -Vector2.UnitX,
            270f => -Vector2.UnitY,
            _ => new Vector2(MathF.Cos(d * Mathematics.MathUtil.DEG_TO_RAD), MathF.Sin(d * Mathematics.MathUtil.DEG_TO_RAD)),
        };
    }
}
