namespace Quorvel.Platform.Graphs;

/// <summary>
/// Ticks its children in order until one succeeds (a fallback by priority): Success as soon as a
/// child succeeds, Running while the current child runs, Failure when every child failed.
/// <para>
/// Not dynamic: the next tick resumes at the running child. Dynamic: every tick starts again at
/// the first child, so a higher-priority child whose condition has become true takes over — the
/// lower-priority child that was running is halted (its tasks are stopped). Once finished the
/// selector resets its children.
/// </para>
/// </summary>
public sealed class Selector : BTComposite
{
    private int _current;

    public Selector()
    {
    }

    public Selector(params BTNode[] children) : base(children)
    {
    }

    /// <summary>Re-check higher-priority children every tick.</summary>
    public bool Dynamic;

    protected override Status OnExecute()
    {
        for (var i = Dynamic ? 0 : _current; i < Children.Count; i++)
        {
            var status = Children[i].Execute();
            if (Graph is { IsInterrupted: true }) return Status.Running;
            if (status == Status.Running)
            {
                if (Dynamic) HaltRunningAfter(i);
                _current = i;
                return Status.Running;
            }
            if (status == Status.Success) return End(Status.Success);
        }
        return End(Status.Failure);
    }

    private Status End(Status result)
    {
        _current = 0;
        ResetChildren();
        return result;
    }

    protected override void OnReset() => _current = 0;
}
