namespace Quorvel.Game.CameraSystem;

/// <summary>Settings of the eased drag controller.</summary>
public sealed class DragCameraModel : BasicCameraModel
{
    public float InterpolationStrength = 0.05f;
}
