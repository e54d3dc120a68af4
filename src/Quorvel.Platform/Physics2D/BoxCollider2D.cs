using System.Numerics;

namespace Quorvel.Platform.Physics2D;

/// <summary>
/// A rectangle collider. Its size is scaled by the object's world scale and it turns with the
/// object's world rotation (an oriented box); under a rotated parent with uneven scale the true
/// shape would be a slanted one, which is approximated by the rectangle.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size = Vector2.One;

    internal override ColliderShape ComputeShape()
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(Offset, 0));
        var scale = t.LossyScale;
        var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * 0.5f;
        return ColliderShape.Box(new Vector2(c.X, c.Y), half, t.Rotation);
    }
}
