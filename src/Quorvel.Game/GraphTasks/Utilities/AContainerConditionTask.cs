using Quorvel.Game.Framework.IoC;
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>A condition task that needs game services: its agent is the container provider, which injects the task at initialisation.</summary>
public abstract class AContainerConditionTask : ConditionTask<ContainerProvider>
{
    protected override string? OnInit()
    {
        Agent.Inject(this);
        return null;
    }
}
