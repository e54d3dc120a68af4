namespace Quorvel.Platform.Graphs;

/// <summary>
/// A leaf that checks a condition task every time it is ticked: Success when true, Failure when
/// false, Error when the condition failed to initialise. The condition is watched while the tree
/// runs. Content: <c>{"task": "HasTrait", …}</c> (a condition class makes a condition node).
/// </summary>
public sealed class ConditionNode : BTNode
{
    public ConditionNode(ConditionTask condition) => Condition = condition;

    public ConditionTask Condition { get; }

    public override string DisplayName => Name ?? Condition.Info;

    protected override Status OnExecute()
    {
        var result = Condition.CheckCondition();
        if (Condition.InitError is not null) return Status.Error;
        return result ? Status.Success : Status.Failure;
    }

    protected override void OnGraphStarted() => Condition.Activate();

    protected override void OnGraphStopped() => Condition.Deactivate();

    internal override void Attach(GraphInstance graph)
    {
        base.Attach(graph);
        graph.AttachTask(Condition);
    }
}
