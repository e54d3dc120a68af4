namespace Quorvel.Platform.Graphs;

/// <summary>
/// Runs its child only while a condition holds: when the node starts, a false condition makes it
/// fail without ticking the child. Not dynamic: the condition is checked once per run. Dynamic:
/// it is checked on every tick, and turning false halts the running child and fails the node.
/// Content: <c>{"node": "ConditionalDecorator", "Condition": {"task": "HasTrait", …}, "child": …}</c>.
/// </summary>
public sealed class ConditionalDecorator : BTDecorator
{
    public ConditionalDecorator()
    {
    }

    public ConditionalDecorator(ConditionTask condition, BTNode child, bool dynamic = false) : base(child)
    {
        Condition = condition;
        Dynamic = dynamic;
    }

    public ConditionTask? Condition;

    public bool Dynamic;

    public override string DisplayName => Name ?? (Condition is null ? base.DisplayName : "If " + Condition.Info);

    protected internal override string? Validate() => base.Validate() ?? (Condition is null ? "ConditionalDecorator needs a \"Condition\"" : null);

    protected override Status OnExecute()
    {
        if (Condition is null) return Status.Error;
        if (Status != Status.Running || Dynamic)
        {
            if (!Condition.CheckCondition())
            {
                ResetChildren();
                return Condition.InitError is null ? Status.Failure : Status.Error;
            }
        }
        return ExecuteChild();
    }

    protected override void OnGraphStarted() => Condition?.Activate();

    protected override void OnGraphStopped() => Condition?.Deactivate();

    internal override void Attach(GraphInstance graph)
    {
        base.Attach(graph);
        if (Condition is not null) graph.AttachTask(Condition);
    }
}
