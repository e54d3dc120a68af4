namespace Quorvel.Platform.Graphs;

/// <summary>
/// Ticks its children in order until one fails: Failure as soon as a child fails (or errs),
/// Running while the current child runs, Success when every child succeeded. Not dynamic,
/// children before the running one are not ticked again; dynamic, conditions are checked anew
/// on every tick while actions that already ended keep their result.
/// </summary>
public sealed class Sequence : OrderedComposite
{
    public Sequence()
    {
    }

    public Sequence(params BTNode[] children) : base(children)
    {
    }

    private protected override Status DecidingResult => Status.Failure;
}
