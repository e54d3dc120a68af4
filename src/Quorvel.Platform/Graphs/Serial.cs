namespace Quorvel.Platform.Graphs;

/// <summary>
/// A sequence that ignores its children's results: it ticks them in order, a child that ends in
/// any way (success, failure, error) lets the next one go, and after the last child the node
/// succeeds. While a child runs the node runs and remembers that child's index.
/// <para>
/// Not dynamic: the next tick resumes at the remembered child. Dynamic: every tick starts again
/// at child 0 (ended actions keep their result, conditions are checked anew); if an earlier child
/// runs, the child that was running is halted. A reset (also when the tree starts) returns the
/// index to 0 and, with <c>random</c>, shuffles the children in place: from the last position
/// i = n − 1 down to 1, position i swaps with a position drawn uniformly from 0 … i, using the
/// graph's random source; the order holds until the next reset. Removing the remembered running
/// child at an index above 0 moves the index back by one. Its displayed name is in upper case.
/// </para>
/// </summary>
public sealed class Serial : BTComposite
{
    public Serial()
    {
    }

    public Serial(params BTNode[] children) : base(children)
    {
    }

#pragma warning disable IDE1006 // names kept from the game's graph data
    /// <summary>Start again at the first child on every tick.</summary>
    public bool dynamic;

    /// <summary>Shuffle the children on every reset.</summary>
    public bool random;

    /// <summary>The child that was running at the last tick.</summary>
    public int lastRunningNodeIndex;
#pragma warning restore IDE1006

    public override string DisplayName => base.DisplayName.ToUpperInvariant();

    protected override Status OnExecute()
    {
        for (var i = dynamic ? 0 : lastRunningNodeIndex; i < Children.Count; i++)
        {
            var status = Children[i].Execute();
            if (Graph is { IsInterrupted: true }) return Status.Running;
            if (status != Status.Running) continue;
            if (lastRunningNodeIndex > i) HaltRunningAfter(i);
            lastRunningNodeIndex = i;
            return Status.Running;
        }
        // Entered again without a reset (under a dynamic parent), the node runs afresh.
        lastRunningNodeIndex = 0;
        ResetChildren();
        return Status.Success;
    }

    protected override void OnReset()
    {
        lastRunningNodeIndex = 0;
        if (!random) return;
        var rng = Graph?.Random ?? System.Random.Shared;
        for (var i = Children.Count - 1; i > 0; i--)
            SwapChildren(i, rng.Next(i + 1));
    }

    protected override void OnChildDisconnected(int index)
    {
        if (index == lastRunningNodeIndex && index != 0) lastRunningNodeIndex = index - 1;
    }
}
