using Quorvel.Platform.IoC;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>A level's own settings installer; levels have no settings of their own yet.</summary>
public sealed class BaseLevelSettingsInstaller : SettingsInstaller
{
    public override void InstallBindings() { }
}
