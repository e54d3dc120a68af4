using System.Numerics;

namespace Quorvel.Platform.Physics2D;

/// <summary>A circle collider; its radius grows with the larger of the object's two world scale factors.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's local units.</summary>
    public float Radius = 0.5f;

    internal override ColliderShape ComputeShape()
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(Offset, 0));
        var scale = t.LossyScale;
        var r = MathF.Abs(Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return ColliderShape.Circle(new Vector2(c.X, c.Y), r);
    }
}
