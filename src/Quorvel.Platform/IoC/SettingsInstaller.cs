using Quorvel.Platform.Content;

namespace Quorvel.Platform.IoC;

/// <summary>A data asset that binds tuning records (the game's settings asset).</summary>
public abstract class SettingsInstaller : DataAsset
{
    public DiContainer Container { get; internal set; } = null!;

    public abstract void InstallBindings();

    internal void Run(DiContainer container)
    {
        Container = container;
        InstallBindings();
    }
}
