namespace Quorvel.Platform.Graphs;

/// <summary>
/// An action task that acts on an agent: the graph's object itself (<c>Transform</c>) or a
/// component on it (a container provider, an actor). A missing agent is an initialisation error.
/// </summary>
public abstract class ActionTask<TAgent> : ActionTask where TAgent : class
{
    public override Type? AgentType => typeof(TAgent);

    /// <summary>The agent; available from <see cref="GraphTask.OnInit"/> on.</summary>
    public TAgent Agent => AgentComponent as TAgent ?? throw new InvalidOperationException($"{Name}: the agent is known once the task is initialised");
}
