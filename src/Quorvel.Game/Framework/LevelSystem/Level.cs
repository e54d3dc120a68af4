using Quorvel.Platform.Scene;

namespace Quorvel.Framework.LevelSystem;

/// <summary>The root of a level template: one building, its actors, hotspots and camera rig.</summary>
public sealed class Level : Behaviour
{
    [SerializeField] private Component? _cameraController;

    public Component? CameraController => _cameraController;
}
