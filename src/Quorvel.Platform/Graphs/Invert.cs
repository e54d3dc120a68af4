namespace Quorvel.Platform.Graphs;

/// <summary>Turns its child's success into failure and failure into success; Running and Error pass through.</summary>
public sealed class Invert : BTDecorator
{
    public Invert()
    {
    }

    public Invert(BTNode child) : base(child)
    {
    }

    protected override Status OnExecute() => ExecuteChild() switch
    {
        Status.Success => Status.Failure,
        Status.Failure => Status.Success,
        var other => other,
    };
}
