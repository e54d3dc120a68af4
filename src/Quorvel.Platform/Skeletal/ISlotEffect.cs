using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Skeletal;

/// <summary>Draws a slot whose material override names an effect; registered by name with <see cref="SkeletonAnimationSystem.RegisterEffect"/>.</summary>
public interface ISlotEffect
{
    /// <summary>Draws <paramref name="sprite"/> where the slot's attachment would be drawn.</summary>
    /// <param name="context">The frame being drawn.</param>
    /// <param name="sprite">The attachment's picture.</param>
    /// <param name="worldPosition">The attachment's centre in world units.</param>
    /// <param name="worldSize">The attachment's size in world units.</param>
    /// <param name="rotation">The attachment's rotation in degrees.</param>
    /// <param name="tint">The slot's colour with the override tint and the renderer's tint already multiplied in.</param>
    void Draw(RenderContext context, Sprite sprite, System.Numerics.Vector2 worldPosition, System.Numerics.Vector2 worldSize, float rotation, Color tint);
}
