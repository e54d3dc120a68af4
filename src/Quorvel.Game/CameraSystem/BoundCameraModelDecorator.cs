using Quorvel.Platform.Scene;

namespace Quorvel.Game.CameraSystem;

/// <summary>Settings of the bounds decorator: the rectangle of the level the view must stay in.</summary>
public sealed class BoundCameraModelDecorator : BasicCameraModel
{
    public RectTransform? Bounds;
}
