using System.Numerics;

namespace Quorvel.Platform.Rendering;

/// <summary>Draws a sprite at its object's position, scaled by the object's scale; may be mirrored.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;

    public bool FlipX;

    public bool FlipY;

    /// <summary>When non-zero, the drawn size in world units instead of the sprite's natural size.</summary>
    public Vector2 Size;

    public override void Render(RenderContext context)
    {
        if (Sprite is null || Tint.A <= 0) return;
        var scale = Transform.LossyScale;
        var size = (Size == Vector2.Zero ? Sprite.WorldSize : Size) * new Vector2(scale.X, scale.Y);
        context.DrawSprite(Sprite, Transform.Position2D, size, Transform.Rotation, Tint, FlipX, FlipY);
    }
}
