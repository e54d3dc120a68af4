using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// One running copy of a graph (behaviour tree, state machine or action list) for one owner: its
/// blackboard, agent, clock and life cycle. Start runs the first step at once; afterwards the owner
/// ticks it once per frame. Stop, pause or a state change asked for while the graph is in the middle
/// of a step take effect as soon as that step unwinds, and the rest of the step is skipped.
/// Completion callbacks run after the graph has fully stopped, so a callback may start it again.
/// </summary>
public abstract class GraphInstance
{
    private static readonly IGraphClock _noClock = new ManualGraphClock();
    private readonly List<Action<bool>> _callbacks = [];
    private readonly List<GraphTask> _tasks = [];
    private IGraphClock? _clock;
    private Random? _random;
    private GraphOwner? _owner;
    private bool _ticking;
    private Pending _pending;
    private bool _pendingSuccess;
    private bool _restartAfterStop;

    private enum Pending
    {
        None,
        Pause,
        Stop,
    }

    protected GraphInstance(GraphAsset? asset, Blackboard? blackboard, GameObject? agent)
    {
        Asset = asset;
        Blackboard = blackboard ?? new Blackboard();
        Agent = agent;
    }

    /// <summary>The definition this graph was made from (null for graphs built in code).</summary>
    public GraphAsset? Asset { get; }

    public Blackboard Blackboard { get; }

    /// <summary>The scene object the graph runs on; tasks take their agents from it.</summary>
    public GameObject? Agent { get; }

    /// <summary>The component running the graph (the enclosing graph's owner for nested graphs).</summary>
    public GraphOwner? Owner
    {
        get => _owner ?? Parent?.Owner;
        internal set => _owner = value;
    }

    /// <summary>The graph this one runs inside (a state's nested tree or machine).</summary>
    public GraphInstance? Parent { get; internal set; }

    /// <summary>The outermost enclosing graph (itself when not nested).</summary>
    public GraphInstance Outermost => Parent?.Outermost ?? this;

    /// <summary>Where frame time comes from; nested graphs use the enclosing graph's clock.</summary>
    public IGraphClock Clock
    {
        get => _clock ?? Parent?.Clock ?? _noClock;
        set => _clock = value;
    }

    /// <summary>The random source of nodes that shuffle; seed it for repeatable runs.</summary>
    public Random Random
    {
        get => _random ?? Parent?.Random ?? (_random = new Random());
        set => _random = value;
    }

    /// <summary>Start over instead of finishing when a run ends.</summary>
    public bool Repeat { get; set; }

    /// <summary>Started and not yet stopped (also while paused).</summary>
    public bool IsRunning { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Graph-clock seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Graph-clock seconds since the graph started.</summary>
    public float ElapsedTime { get; private set; }

    /// <summary>How the last run ended (Resting before the first).</summary>
    public Status LastResult { get; private set; }

    /// <summary>Every task of the graph (nested graphs keep their own).</summary>
    public IReadOnlyList<GraphTask> Tasks => _tasks;

    /// <summary>A stop, pause or state change is waiting for the current step to unwind; nodes do no more work meanwhile.</summary>
    public virtual bool IsInterrupted => _pending != Pending.None || (Parent?.IsInterrupted ?? false);

    protected bool IsTicking => _ticking;

    /// <summary>Raised when the graph stops, with its result, before the completion callbacks.</summary>
    public event Action<GraphInstance, bool>? Finished;

    /// <summary>Raised by <see cref="SendEvent"/> on the outermost graph.</summary>
    public event Action<string>? EventSent;

    /// <summary>
    /// Starts the graph and runs its first step now; <paramref name="onFinish"/> is told the result
    /// when it stops. A paused graph resumes instead (running tasks go on without a new execute);
    /// a running one keeps running and will tell <paramref name="onFinish"/> as well.
    /// </summary>
    public void Start(Action<bool>? onFinish = null)
    {
        if (onFinish is not null) _callbacks.Add(onFinish);
        if (IsRunning)
        {
            if (_pending == Pending.Pause) _pending = Pending.None;
            else if (_pending == Pending.Stop) _restartAfterStop = true;
            if (IsPaused)
            {
                IsPaused = false;
                OnResume();
            }
            return;
        }
        IsRunning = true;
        IsPaused = false;
        // The first step stands for the frame the graph starts in (its owner is not ticked again in it).
        DeltaTime = Clock.DeltaTime;
        ElapsedTime = 0;
        LastResult = Status.Running;
        OnStarted();
        OnBegin();
        RunStep();
    }

    /// <summary>Advances a running, unpaused graph by one frame of its clock.</summary>
    public void Tick()
    {
        if (!IsRunning || IsPaused || _ticking) return;
        DeltaTime = Clock.DeltaTime;
        ElapsedTime += DeltaTime;
        RunStep();
    }

    /// <summary>Stops the graph: running tasks are interrupted and the callbacks hear <paramref name="success"/>.</summary>
    public void Stop(bool success = true)
    {
        if (!IsRunning) return;
        if (_ticking)
        {
            _pending = Pending.Stop;
            _pendingSuccess = success;
            return;
        }
        Finish(success ? Status.Success : Status.Failure);
    }

    /// <summary>Pauses the graph: running tasks hear OnPause and nothing advances until it is started again.</summary>
    public void Pause()
    {
        if (!IsRunning || IsPaused) return;
        if (_ticking)
        {
            if (_pending == Pending.None) _pending = Pending.Pause;
            return;
        }
        IsPaused = true;
        OnPause();
    }

    /// <summary>Tells the event-driven conditions of this graph and the graphs nested in it about <paramref name="name"/>.</summary>
    public void SendEvent(string name) => Outermost.EventSent?.Invoke(name);

    internal void AttachTask(GraphTask task)
    {
        task.Attach(this);
        _tasks.Add(task);
    }

    /// <summary>Once per start: conditions start being watched.</summary>
    protected virtual void OnStarted()
    {
    }

    /// <summary>Prepares a fresh run (also between repeated runs); runs nothing yet.</summary>
    protected abstract void OnBegin();

    /// <summary>One step: Running, or how the run ended.</summary>
    protected abstract Status OnStep();

    /// <summary>Stops whatever is running (also between repeated runs).</summary>
    protected abstract void OnHalt();

    /// <summary>Once per stop, after the halt: conditions stop being watched.</summary>
    protected virtual void OnStopped()
    {
    }

    protected abstract void OnPause();

    protected abstract void OnResume();

    private void RunStep()
    {
        Status result;
        _ticking = true;
        try
        {
            result = OnStep();
        }
        finally
        {
            _ticking = false;
        }
        if (_pending != Pending.None)
        {
            ApplyPending();
            return;
        }
        if (!result.IsFinished()) return;
        if (Repeat)
        {
            OnHalt();
            OnBegin();
            return;
        }
        Finish(result);
    }

    private void ApplyPending()
    {
        var pending = _pending;
        _pending = Pending.None;
        if (pending == Pending.Pause)
        {
            IsPaused = true;
            OnPause();
            return;
        }
        var restart = _restartAfterStop;
        _restartAfterStop = false;
        Finish(_pendingSuccess ? Status.Success : Status.Failure);
        if (restart && !IsRunning) Start();
    }

    private void Finish(Status result)
    {
        // A step that threw may have left a request behind; it must not hold up the next run.
        _pending = Pending.None;
        IsRunning = false;
        IsPaused = false;
        LastResult = result;
        OnHalt();
        OnStopped();
        var success = result == Status.Success;
        Finished?.Invoke(this, success);
        if (_callbacks.Count == 0) return;
        var callbacks = _callbacks.ToArray();
        _callbacks.Clear();
        foreach (var callback in callbacks) callback(success);
    }

    /// <summary>"graphs/guard on 'Guard'", for messages.</summary>
    public string Describe() => Agent is null ? Asset?.Key ?? GetType().Name : $"{Asset?.Key ?? GetType().Name} on '{Agent.Name}'";

    public override string ToString() => Describe();
}
