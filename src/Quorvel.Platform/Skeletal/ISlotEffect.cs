using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Platform.Skeletal;

/// <summary>Draws a slot whose material override names an effect; registered by name with <see cref="SkeletonAnimationSystem.RegisterEffect"/>.</summary>
public interface ISlotEffect
{
    /// <param name="tint">The slot's colour with the override tint and the renderer's tint already multiplied in.</param>
    void Draw(RenderContext context, Sprite sprite, System.Numerics.Vector2 worldPosition, System.Numerics.Vector2 worldSize, float rotation, Color tint);
}
