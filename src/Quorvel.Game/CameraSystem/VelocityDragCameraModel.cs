namespace Quorvel.Game.CameraSystem;

/// <summary>Settings of the velocity drag controller: speed, damping per second and smoothing.</summary>
public sealed class VelocityDragCameraModel : BasicCameraModel
{
    public float Speed = 2f;

    public float Damp = 0.1f;

    public float InterpolationStrength = 0.8f;
}
