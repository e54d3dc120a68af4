using Quorvel.Platform.Scene;

namespace Quorvel.Platform.IoC;

/// <summary>A component that adds bindings to the container of its scene or of its object context.</summary>
public abstract class SceneInstaller : Behaviour
{
    public DiContainer Container { get; internal set; } = null!;

    public abstract void InstallBindings();

    internal void Run(DiContainer container)
    {
        Container = container;
        InstallBindings();
    }
}
