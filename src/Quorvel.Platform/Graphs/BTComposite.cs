namespace Quorvel.Platform.Graphs;

/// <summary>A node with any number of children, ticked in list order.</summary>
public abstract class BTComposite : BTNode
{
    protected BTComposite()
    {
    }

    protected BTComposite(IEnumerable<BTNode> children)
    {
        foreach (var child in children) AddChild(child);
    }

    protected internal override int MaxChildren => int.MaxValue;

    public void Add(BTNode child) => AddChild(child);

    /// <summary>Removes a child (halting it first) and tells the node through <see cref="OnChildDisconnected"/>.</summary>
    public void DisconnectChild(int index)
    {
        RemoveChildAt(index);
        OnChildDisconnected(index);
    }

    protected virtual void OnChildDisconnected(int index)
    {
    }

    /// <summary>Halts the children after <paramref name="index"/> that are still running (no longer reached this tick).</summary>
    protected void HaltRunningAfter(int index)
    {
        for (var i = index + 1; i < Children.Count; i++)
            if (Children[i].Status == Status.Running) Children[i].Reset();
    }
}
