namespace Quorvel.Platform.Graphs;

/// <summary>
/// A flat list of action tasks, played in order (<see cref="ActionListMode.Sequential"/>: actions
/// that end at once let the next one start in the same frame) or all together
/// (<see cref="ActionListMode.Parallel"/>). State-machine states and action-list players use it.
/// An empty list succeeds at once.
/// </summary>
public sealed class ActionList
{
    private readonly List<ActionTask> _actions;
    private int _current;

    public ActionList(IEnumerable<ActionTask> actions, ActionListMode mode = ActionListMode.Sequential)
    {
        _actions = [.. actions];
        Mode = mode;
    }

    public ActionListMode Mode { get; }

    public IReadOnlyList<ActionTask> Actions => _actions;

    public Status Status { get; private set; }

    /// <summary>The action playing now in a sequential list (null when none).</summary>
    public ActionTask? Current => Mode == ActionListMode.Sequential && Status == Status.Running && _current < _actions.Count ? _actions[_current] : null;

    internal GraphInstance? Graph { get; private set; }

    internal void Attach(GraphInstance graph)
    {
        Graph = graph;
        foreach (var action in _actions) graph.AttachTask(action);
    }

    /// <summary>Starts the list or advances it by one frame.</summary>
    internal Status Execute()
    {
        if (Status.IsFinished()) return Status;
        Status = Status.Running;
        return Status = Mode == ActionListMode.Sequential ? StepSequential() : StepParallel();
    }

    private Status StepSequential()
    {
        while (_current < _actions.Count)
        {
            var action = _actions[_current];
            var status = action.Status.IsFinished() ? action.Status : action.Step();
            if (Graph is { IsInterrupted: true }) return Status.Running;
            if (status == Status.Running) return Status.Running;
            if (status.IsFailed()) return Status.Failure;
            _current++;
        }
        return Status.Success;
    }

    private Status StepParallel()
    {
        var running = false;
        var failed = false;
        foreach (var action in _actions)
        {
            var status = action.Status.IsFinished() ? action.Status : action.Step();
            if (Graph is { IsInterrupted: true }) return Status.Running;
            running |= status == Status.Running;
            failed |= status.IsFailed();
        }
        return running ? Status.Running : failed ? Status.Failure : Status.Success;
    }

    /// <summary>Stops the running actions and returns the list to the start.</summary>
    internal void Reset()
    {
        foreach (var action in _actions) action.Reset();
        _current = 0;
        Status = Status.Resting;
    }

    internal void Pause()
    {
        foreach (var action in _actions) action.Pause();
    }

    internal void Resume()
    {
        foreach (var action in _actions) action.Resume();
    }
}
