using Quorvel.Game.CameraSystem;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>The root of a level template: one building, its actors, hotspots and camera rig, and its star limits.</summary>
public sealed class Level : Behaviour
{
    [SerializeField] private CameraView? _cameraController;

    /// <summary>The level's camera rig (the first one among its children when not assigned).</summary>
    public CameraView? CameraController => _cameraController ??= GetComponentInChildren<CameraView>(true);

    public StarDistribution<float> StarTime { get; set; } = new StarDistributionFloat(60, 90, 150);

    public StarDistribution<float> StarSuspicion { get; set; } = new StarDistributionFloat(0.2f, 0.5f, 0.99f);

    public StarDistribution<int> StarEfficency { get; set; } = new StarDistributionInt(3, 5, 8);

    /// <summary>Creates a level by its number; consumers inject this and the root installer routes it to <see cref="LevelFactory"/>.</summary>
    public sealed class Factory(LevelFactory impl)
    {
        private readonly LevelFactory _impl = impl;

        public Level Create(int level) => _impl.Create(level);
    }
}
