using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.IoC;

/// <summary>The agent of behaviour graphs: lets the game's graph tasks be injected from the container.</summary>
public sealed class ContainerProvider : Behaviour
{
    [Inject] private DiContainer _container = null!;

    public DiContainer Container => _container;

    public void Inject(object injectable) => _container.Inject(injectable);
}
