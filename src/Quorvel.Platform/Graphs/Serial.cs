namespace Quorvel.Platform.Graphs;

/// <summary>
/// A sequence that ignores its children's results: it ticks them in order, a child that ends in
/// any way (success, failure, error) lets the next one go, and after the last child the node
/// succeeds. While a child runs the node runs and remembers that child's index.
/// <para>
/// Not dynamic: the next tick resumes at the remembered child. Dynamic: every tick starts again
/// at child 0 (ended actions keep their result, conditions are checked anew); if an earlier child
/// runs, the child that was running is halted. A reset (also when the tree starts) returns the
/// index to 0 and, with <c>Random</c>, shuffles the children in place: from the last position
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

    /// <summary>Start again at the first child on every tick.</summary>
    public bool Dynamic;

    /// <summary>Shuffle the children on every reset.</summary>
    public bool Random;

    /// <summary>The child that was running at the last tick.</summary>
    public int LastRunningNodeIndex;

    public override string DisplayName => base.DisplayName.ToUpperInvariant();

    protected override Status OnExecute()
    {
        for (var i = Dynamic ? 0 : LastRunningNodeIndex; i < Children.Count; i++)
        {
            var status = Children[i].Execute();
            if (Graph is { IsInterrupted: true }) return Status.Running;
            if (status != Status.Running) continue;
            if (LastRunningNodeIndex > i) HaltRunningAfter(i);
            LastRunningNodeIndex = i;
            return Status.Running;
        }
        // Entered again without a reset (under a dynamic parent), the node runs afresh.
        LastRunningNodeIndex = 0;
        ResetChildren();
        return Status.Success;
    }

    protected override void OnReset()
    {
        LastRunningNodeIndex = 0;
        if (!Random) return;
        var rng = Graph?.Random ?? System.Random.Shared;
        for (var i = Children.Count - 1; i > 0; i--)
            SwapChildren(i, rng.Next(i + 1));
    }

    protected override void OnChildDisconnected(int index)
    {
        if (index == LastRunningNodeIndex && index != 0) LastRunningNodeIndex = index - 1;
    }
}
