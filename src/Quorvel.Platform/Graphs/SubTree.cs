namespace Quorvel.Platform.Graphs;

/// <summary>
/// Runs another behaviour-tree asset in place, on the same blackboard and agent; the variables that
/// tree expects are added to the blackboard like the outer tree's. Its result is the sub-tree's.
/// Content: <c>{"node": "SubTree", "Tree": "graphs/patrol"}</c>.
/// </summary>
public sealed class SubTree : BTDecorator
{
    public GraphAsset? Tree;

    public override string DisplayName => Name ?? (Tree is null ? "SubTree" : Tree.Key);

    protected internal override int MaxChildren => 0;

    protected internal override string? Validate() =>
        Tree is null ? "SubTree needs a \"Tree\"" : Tree.Kind != GraphKind.BehaviourTree ? $"'{Tree.Key}' is a {Tree.Kind}, not a behaviour tree" : null;

    protected override Status OnExecute() => ExecuteChild();
}
