namespace Quorvel.Platform.Graphs;

/// <summary>
/// Ticks its children in order until one fails: Failure as soon as a child fails (or errs),
/// Running while the current child runs, Success when every child succeeded.
/// <para>
/// Not dynamic: the next tick resumes at the running child; children before it are not ticked
/// again. Dynamic: every tick starts again at the first child (conditions are checked anew,
/// actions that already ended keep their result); when an earlier child fails or runs, a later
/// child that was running is halted. Once finished the sequence resets its children.
/// </para>
/// </summary>
public sealed class Sequence : BTComposite
{
    private int _current;

    public Sequence()
    {
    }

    public Sequence(params BTNode[] children) : base(children)
    {
    }

    /// <summary>Re-check from the first child every tick.</summary>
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
            if (status.IsFailed()) return End(Status.Failure);
        }
        return End(Status.Success);
    }

    private Status End(Status result)
    {
        _current = 0;
        ResetChildren();
        return result;
    }

    protected override void OnReset() => _current = 0;
}
