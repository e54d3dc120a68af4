namespace Quorvel.Platform.Graphs;

/// <summary>
/// Ticks its children in order until one succeeds (a fallback by priority): Success as soon as a
/// child succeeds, Running while the current child runs, Failure when every child failed.
/// Dynamic, a higher-priority child whose condition has become true takes over from the
/// lower-priority child that was running, which is halted (its tasks are stopped).
/// </summary>
public sealed class Selector : OrderedComposite
{
    public Selector()
    {
    }

    public Selector(params BTNode[] children) : base(children)
    {
    }

    private protected override Status DecidingResult => Status.Success;
}
