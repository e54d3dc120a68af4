using Quorvel.Framework.IoC;
using Quorvel.Platform.Graphs;

namespace Quorvel.VaneCanvas.Utilities;

/// <summary>An action task that needs game services: its agent is the container provider, which injects the task at initialisation.</summary>
public abstract class AContainerActionTask : ActionTask<MonoDIContainerProvider>
{
    protected override string? OnInit()
    {
        Agent.Inject(this);
        return null;
    }
}
