namespace Quorvel.Platform.Graphs;

/// <summary>
/// The body of <see cref="Selector"/> and <see cref="Sequence"/>: ticks the children in order until
/// one gives the result that decides the whole node, which the node then returns; when every child
/// has ticked without deciding, the node returns the other result. Not dynamic: the next tick
/// resumes at the running child. Dynamic: every tick starts again at the first child, and a later
/// child that was running is halted. Once finished the node resets its children.
/// </summary>
public abstract class OrderedComposite : BTComposite
{
    private int _current;

    protected OrderedComposite()
    {
    }

    protected OrderedComposite(params BTNode[] children) : base(children)
    {
    }

    /// <summary>Start again at the first child on every tick.</summary>
    public bool Dynamic;

    /// <summary>The result a child gives that ends this node with it (Success for a selector, Failure for a sequence).</summary>
    private protected abstract Status DecidingResult { get; }

    protected override Status OnExecute()
    {
        var deciding = DecidingResult;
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
            if (deciding == Status.Success ? status == Status.Success : status.IsFailed()) return End(deciding);
        }
        return End(deciding == Status.Success ? Status.Failure : Status.Success);
    }

    private Status End(Status result)
    {
        _current = 0;
        ResetChildren();
        return result;
    }

    protected override void OnReset() => _current = 0;
}
