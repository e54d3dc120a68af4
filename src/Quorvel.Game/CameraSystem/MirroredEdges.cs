using System.Numerics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.CameraSystem;

/// <summary>
/// Draws its object's picture again on each side, mirrored, so a window wider than the picture
/// (21:9, or a view pulled back over a big building) sees it run on to its edges instead of
/// ending in a hard line. Mirrored copies meet their original seamlessly; a moon or other single
/// feature shows at most once more, far to the side.
/// </summary>
public sealed class MirroredEdges : Behaviour
{
    /// <summary>The copies, left then right, once made.</summary>
    public IReadOnlyList<SpriteRenderer> Copies => _copies;

    private readonly List<SpriteRenderer> _copies = [];

    protected override void Awake()
    {
        if (GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } original) return;
        var width = original.Size.X != 0 ? original.Size.X : sprite.WorldSize.X;
        foreach (var side in new[] { -1, 1 })
        {
            var copy = GameObject.Scene.CreateObject(side < 0 ? "MirroredLeft" : "MirroredRight", Transform);
            copy.Transform.LocalPosition = new Vector3(side * width, 0, 0);
            var renderer = copy.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.Size = original.Size;
            renderer.FlipX = !original.FlipX;
            renderer.FlipY = original.FlipY;
            renderer.Tint = original.Tint;
            renderer.SortingLayerName = original.SortingLayerName;
            renderer.SortingOrder = original.SortingOrder;
            _copies.Add(renderer);
        }
    }
}
