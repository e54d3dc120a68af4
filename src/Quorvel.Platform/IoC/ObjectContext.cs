using Quorvel.Platform.Scene;

namespace Quorvel.Platform.IoC;

/// <summary>
/// On the root of a template: instantiating it makes a child container in which these
/// installers run, and the template's components are injected from that child (a level's own
/// camera models and map).
/// </summary>
public sealed class ObjectContext : Behaviour
{
    [SerializeField] private List<SceneInstaller> _installers = [];

    [SerializeField] private List<SettingsInstaller> _settingsInstallers = [];

    public DiContainer? Container { get; private set; }

    internal void Install(DiContainer container)
    {
        Container = container;
        foreach (var s in _settingsInstallers) s.Run(container);
        foreach (var i in _installers) i.Run(container);
    }
}
