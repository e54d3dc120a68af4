/*
 * Runs the frame step of the animators that register in OnEnable and leave in OnDisable. Update
 * walks a copy of the list, so a tick may enable or disable animators: new ones wait for the next
 * frame, and an exception is reported without stopping the rest.
 */
using Quorvel.Platform.Engine;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Animation;

/// <summary>Ticks the enabled animators of a scene once per frame, after the routines.</summary>
public sealed class AnimatorSystem : ISceneSystem, IUpdateSystem
{
    private readonly List<Animator> _animators = [];
    private Animator[] _snapshot = [];

    public SceneGraph? Scene { get; private set; }

    public int Count => _animators.Count;

    public void Attach(SceneGraph scene) => Scene = scene;

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Unregister(Animator a) => _animators.Remove(a);

    public void Update(float deltaTime)
    {
        var n = _animators.Count;
        if (_snapshot.Length < n) _snapshot = new Animator[n * 2];
        _animators.CopyTo(_snapshot);
        for (var i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            // Emptied so that the reused array keeps no animator alive.
            _snapshot[i] = null!;
            // An earlier tick in this pass may have disabled it.
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Tick(a.TimeSource?.Invoke() ?? deltaTime);
            }
            catch (Exception e)
            {
                ErrorSink.Report(Scene?.Errors, e, $"in the animator of '{a.GameObject.Path}'");
            }
        }
    }
}
