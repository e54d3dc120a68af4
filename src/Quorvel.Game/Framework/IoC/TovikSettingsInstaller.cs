using Quorvel.GameMechanics.SuspicionSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Framework.IoC;

/// <summary>The game's settings asset: binds the tuning records as single instances, in field order.</summary>
public sealed class TovikSettingsInstaller : SettingsInstaller
{
    [SerializeField] private Suspicion.Settings _suspicionSettings = new();

    public override void InstallBindings()
    {
        Container.BindInstance(_suspicionSettings);
    }
}
