namespace Quorvel.Platform.Graphs;

/// <summary>A condition task with an agent (the graph's object as <c>Transform</c>, or a component on it).</summary>
public abstract class ConditionTask<TAgent> : ConditionTask where TAgent : class
{
    public override Type? AgentType => typeof(TAgent);

    /// <summary>The agent; available from <see cref="GraphTask.OnInit"/> on.</summary>
    public TAgent Agent => AgentComponent as TAgent ?? throw new InvalidOperationException($"{Name}: the agent is known once the task is initialised");
}
