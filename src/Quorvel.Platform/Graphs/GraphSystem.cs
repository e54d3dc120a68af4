using Quorvel.Platform.Engine;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// Ticks the running graph owners of a scene once per frame, in the update phase before the
/// animation systems. <see cref="Clock"/> is the time all owners run on unless they have their own;
/// the game sets its pausable game clock here.
/// </summary>
public sealed class GraphSystem : ISceneSystem, IUpdateSystem, ISystemOrder
{
    private readonly List<GraphOwner?> _owners = [];
    private SceneGraph? _scene;
    private IGraphClock? _clock;
    private bool _updating;
    private int _removed;

    /// <summary>Graphs run before the animation systems (order 0), so what a task starts shows the same frame.</summary>
    public int Order => -100;

    /// <summary>The graphs' time source; by default the engine's frame delta.</summary>
    public IGraphClock Clock
    {
        get => _clock ??= _scene is null ? new ManualGraphClock() : new EngineGraphClock(_scene.Clock);
        set => _clock = value;
    }

    /// <summary>Owners whose graph is running (paused ones included).</summary>
    public int RunningCount => _owners.Count - _removed;

    /// <summary>The engine frame number, so an owner started during a frame is not ticked again in that frame.</summary>
    internal long Frame => _scene?.Clock.FrameCount ?? 0;

    public void Attach(SceneGraph scene) => _scene = scene;

    internal void Add(GraphOwner owner)
    {
        if (_owners.Contains(owner)) return;
        _owners.Add(owner);
    }

    internal void Remove(GraphOwner owner)
    {
        var i = _owners.IndexOf(owner);
        if (i < 0) return;
        if (_updating)
        {
            _owners[i] = null;
            _removed++;
        }
        else
        {
            _owners.RemoveAt(i);
        }
    }

    public void Update(float deltaTime)
    {
        var frame = Frame;
        _updating = true;
        try
        {
            // Owners started during this loop are appended and were already stepped when they started.
            for (var i = 0; i < _owners.Count; i++)
            {
                var owner = _owners[i];
                if (owner is null) continue;
                try
                {
                    owner.TickFromSystem(frame);
                }
                catch (Exception e)
                {
                    owner.StopAfterFault();
                    ErrorSink.Report(owner.GameObject.SceneOrNull?.Errors, e, $"in graph {owner.Instance?.Describe() ?? owner.ToString()}");
                }
            }
        }
        finally
        {
            _updating = false;
        }
        if (_removed > 0)
        {
            _owners.RemoveAll(static o => o is null);
            _removed = 0;
        }
    }
}
