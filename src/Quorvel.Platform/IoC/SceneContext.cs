using Quorvel.Platform.Scene;

namespace Quorvel.Platform.IoC;

/// <summary>Names the installers that compose a scene's root container: settings assets first, then the scene's installers, in list order.</summary>
public sealed class SceneContext : Behaviour
{
    [SerializeField] private List<SettingsInstaller> _settingsInstallers = [];

    [SerializeField] private List<SceneInstaller> _installers = [];

    public IReadOnlyList<SettingsInstaller> SettingsInstallers => _settingsInstallers;

    public IReadOnlyList<SceneInstaller> Installers => _installers;

    internal void Install(DiContainer container)
    {
        foreach (var s in _settingsInstallers) s.Run(container);
        foreach (var i in _installers) i.Run(container);
    }
}
