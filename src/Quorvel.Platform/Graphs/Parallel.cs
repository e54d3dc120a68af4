namespace Quorvel.Platform.Graphs;

/// <summary>
/// Ticks every unfinished child each tick, in list order; children that have ended keep their
/// result and are not ticked again. After each pass the <see cref="Policy"/> decides (see
/// <see cref="ParallelPolicy"/>); when it decides early, the children still running are halted.
/// Once finished the node resets its children.
/// </summary>
public sealed class Parallel : BTComposite
{
    public Parallel()
    {
    }

    public Parallel(ParallelPolicy policy, params BTNode[] children) : base(children) => Policy = policy;

    public ParallelPolicy Policy = ParallelPolicy.FirstFailure;

    protected override Status OnExecute()
    {
        int succeeded = 0, failed = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            var status = child.Status.IsFinished() ? child.Status : child.Execute();
            if (Graph is { IsInterrupted: true }) return Status.Running;
            if (status == Status.Success) succeeded++;
            else if (status.IsFailed()) failed++;
        }
        var finished = succeeded + failed == Children.Count;
        Status? result = Policy switch
        {
            ParallelPolicy.FirstFailure => failed > 0 ? Status.Failure : finished ? Status.Success : null,
            ParallelPolicy.FirstSuccess => succeeded > 0 ? Status.Success : finished ? Status.Failure : null,
            _ => finished ? (failed == 0 ? Status.Success : Status.Failure) : null,
        };
        if (result is not { } done) return Status.Running;
        ResetChildren();
        return done;
    }
}
