using Quorvel.Platform.Content;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// A component that runs a graph on its object: it makes its own instance of <see cref="Graph"/>
/// on <see cref="Blackboard"/> (by default the one on the same object, added when missing) and has
/// the scene's <see cref="GraphSystem"/> tick it once per frame. With <see cref="StartOnEnable"/>
/// the graph starts at the object's first frame and again whenever the component is re-enabled;
/// disabling it stops the graph with failure.
/// </summary>
public abstract class GraphOwner : Behaviour
{
    private GraphInstance? _instance;
    private object? _instanceSource;
    private GraphSystem? _system;
    private bool _started;
    private long _tickedFrame = -1;

    /// <summary>The graph to run.</summary>
    public GraphAsset? Graph;

    /// <summary>The blackboard the graph's variables live on; empty means the one on this object.</summary>
    public Blackboard? Blackboard;

    /// <summary>Start the graph when the component comes alive and whenever it is enabled again.</summary>
    public bool StartOnEnable = true;

    /// <summary>Run the graph again each time it ends.</summary>
    public bool Repeat;

    /// <summary>The running copy of the graph (made at the first start).</summary>
    public GraphInstance? Instance => _instance;

    /// <summary>This owner's own time source; null means the scene's graph clock.</summary>
    public IGraphClock? Clock { get; set; }

    /// <summary>The random source of shuffling nodes; null means an unseeded one.</summary>
    public Random? Random { get; set; }

    /// <summary>Started and not stopped (also while paused).</summary>
    public bool IsRunning => _instance?.IsRunning == true;

    public bool IsPaused => _instance?.IsPaused == true;

    /// <summary>Raised when the graph stops, with its result.</summary>
    public event Action<GraphOwner, bool>? Finished;

    public void StartBehaviour() => StartBehaviour(null);

    /// <summary>
    /// Starts the graph (its first step runs now) and tells <paramref name="onFinish"/> the result
    /// when it stops. A paused graph resumes without executing its running tasks again; a running one
    /// goes on and will tell <paramref name="onFinish"/> too. A graph that cannot be made (no graph
    /// assigned, a blackboard that does not fit) logs an error and reports failure at once.
    /// </summary>
    public void StartBehaviour(Action<bool>? onFinish)
    {
        var instance = EnsureInstance();
        if (instance is null)
        {
            onFinish?.Invoke(false);
            return;
        }
        var system = EnsureSystem();
        instance.Clock = Clock ?? system.Clock;
        if (Random is not null) instance.Random = Random;
        if (!instance.IsRunning)
        {
            instance.Repeat = Repeat;
            _tickedFrame = system.Frame;
            system.Add(this);
        }
        instance.Start(onFinish);
        if (!instance.IsRunning) system.Remove(this);
    }

    /// <summary>Stops the graph; its completion callbacks hear <paramref name="success"/>.</summary>
    public void StopBehaviour(bool success = true) => _instance?.Stop(success);

    /// <summary>Pauses the graph: running tasks hear OnPause; <see cref="StartBehaviour()"/> resumes it.</summary>
    public void PauseBehaviour() => _instance?.Pause();

    /// <summary>Sends an event to the graph's event conditions.</summary>
    public void SendEvent(string name) => _instance?.SendEvent(name);

    /// <summary>Makes the graph instance for <paramref name="blackboard"/>; null when there is nothing to run.</summary>
    protected virtual GraphInstance? CreateInstance(Blackboard blackboard)
    {
        if (Graph is null) return null;
        if (ExpectedKind is { } kind && Graph.Kind != kind)
        {
            Log.ErrorFormat("{0}: '{1}' is a {2}, expected a {3}", this, Graph.Key, Graph.Kind, kind);
            return null;
        }
        return Graph.Instantiate(blackboard, GameObject);
    }

    /// <summary>The kind of graph this owner runs (null: any).</summary>
    protected virtual GraphKind? ExpectedKind => null;

    /// <summary>What the instance is made from; a change makes a new instance at the next start.</summary>
    protected virtual object? InstanceSource => Graph;

    /// <summary>The instance, made now if needed (null when it cannot be made; the reason is logged).</summary>
    protected GraphInstance? EnsureInstance()
    {
        var source = InstanceSource;
        if (_instance is not null && ReferenceEquals(source, _instanceSource)) return _instance;
        if (_instance is { IsRunning: true } old) old.Stop(false);
        if (_instance is not null) _instance.Finished -= OnInstanceFinished;
        _instance = null;
        _instanceSource = source;
        Blackboard ??= GetComponent<Blackboard>() ?? GameObject.AddComponent<Blackboard>();
        GraphInstance? created;
        try
        {
            created = CreateInstance(Blackboard);
        }
        catch (ContentException e)
        {
            Log.ErrorFormat("{0}: cannot run the graph: {1}", this, e.Message);
            return null;
        }
        if (created is null)
        {
            if (source is null) Log.ErrorFormat("{0}: no graph to run", this);
            return null;
        }
        created.Owner = this;
        created.Finished += OnInstanceFinished;
        _instance = created;
        return created;
    }

    private GraphSystem EnsureSystem() => _system ??= GameObject.Scene.GetSystem<GraphSystem>();

    private void OnInstanceFinished(GraphInstance instance, bool success)
    {
        _system?.Remove(this);
        Finished?.Invoke(this, success);
    }

    internal void TickFromSystem(long frame)
    {
        if (_tickedFrame == frame || _instance is null) return;
        _tickedFrame = frame;
        if (_system is not null) _instance.Clock = Clock ?? _system.Clock;
        _instance.Tick();
    }

    internal void StopAfterFault()
    {
        try
        {
            _instance?.Stop(false);
        }
        finally
        {
            _system?.Remove(this);
        }
    }

    protected internal override void Start()
    {
        _started = true;
        if (StartOnEnable && !IsRunning) StartBehaviour();
    }

    protected internal override void OnEnable()
    {
        // The first start waits for Start, when every component of the scene has been created and injected.
        if (_started && StartOnEnable && !IsRunning) StartBehaviour();
    }

    protected internal override void OnDisable()
    {
        if (IsRunning) StopBehaviour(false);
    }

    protected internal override void OnDestroy()
    {
        if (IsRunning) StopBehaviour(false);
        _system?.Remove(this);
    }
}
