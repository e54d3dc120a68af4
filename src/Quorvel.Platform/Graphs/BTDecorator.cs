namespace Quorvel.Platform.Graphs;

/// <summary>A node with exactly one child ("child" in content) whose result it shapes.</summary>
public abstract class BTDecorator : BTNode
{
    protected BTDecorator()
    {
    }

    protected BTDecorator(BTNode child) => AddChild(child);

    protected internal override int MaxChildren => 1;

    public BTNode? Child => Children.Count > 0 ? Children[0] : null;

    protected internal override string? Validate() => Child is null ? $"{GetType().Name} needs a \"child\"" : null;

    /// <summary>Ticks the child; once it has finished, resets it so the next tick runs it afresh.</summary>
    protected Status ExecuteChild()
    {
        if (Child is not { } child) return Status.Failure;
        var status = child.Execute();
        if (status.IsFinished()) child.Reset();
        return status;
    }
}
