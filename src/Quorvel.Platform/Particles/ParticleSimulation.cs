/*
 * Keeps the particle systems that register on enable and leave on disable, and ticks a copy of
 * that list each update, on a system's own time source or else the frame delta.
 */
using Quorvel.Platform.Engine;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Particles;

/// <summary>Steps the enabled particle systems of a scene once a frame, with the animators.</summary>
public sealed class ParticleSimulation : ISceneSystem, IUpdateSystem
{
    private readonly List<ParticleSystem> _systems = [];
    private ParticleSystem[] _snapshot = [];

    public SceneGraph? Scene { get; private set; }

    public int Count => _systems.Count;

    public void Attach(SceneGraph scene) => Scene = scene;

    internal void Register(ParticleSystem p)
    {
        if (!_systems.Contains(p)) _systems.Add(p);
    }

    internal void Unregister(ParticleSystem p) => _systems.Remove(p);

    public void Update(float deltaTime)
    {
        var n = _systems.Count;
        // Doubling leaves headroom: five systems allocate ten slots, enough until an eleventh
        // registers.
        if (_snapshot.Length < n) _snapshot = new ParticleSystem[n * 2];
        _systems.CopyTo(_snapshot);
        for (var i = 0; i < n; i++)
        {
            var p = _snapshot[i];
            // Emptied so the reused array does not keep a removed system alive.
            _snapshot[i] = null!;
            // Skips systems disabled earlier in this pass, which the copy still holds.
            if (!p.IsActiveAndEnabled) continue;
            try
            {
                p.Tick(p.TimeSource?.Invoke() ?? deltaTime);
            }
            catch (Exception e)
            {
                ErrorSink.Report(Scene?.Errors, e, $"in the particles of '{p.GameObject.Path}'");
            }
        }
    }
}
