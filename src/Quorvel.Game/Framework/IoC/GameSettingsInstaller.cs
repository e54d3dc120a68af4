/*
 * Supplies the tuning values that services receive through injection, such as the
 * InputManager.Settings in InputManager's constructor. Each block starts as a default object, so
 * an asset that sets nothing still binds usable values, for example a drag dead zone of 10 and a
 * drag time of 0.05.
 */
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Registration;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.IoC;

/// <summary>The game's settings asset: binds the tuning records as single instances, in field order.</summary>
public sealed class GameSettingsInstaller : SettingsInstaller
{
    [SerializeField] private InputManager.Settings _inputSettings = new();

    [SerializeField] private LevelFactory.Settings _levelsSettings = new();

    [SerializeField] private Suspicion.Settings _suspicionSettings = new();

    [SerializeField] private Levels.LevelEnd.Settings _levelWinSettings = new();

    [SerializeField] private RegistrationSettings _registrationSettings = new();

    [SerializeField] private WebServiceSettings _webServiceSettings = new();

    /// <summary>
    /// Unlike the blocks above it has no default object and may stay null.
    /// </summary>
    [SerializeField] private WebApiModel? _webApi;

    public override void InstallBindings()
    {
        Container.BindInstance(_inputSettings);
        Container.BindInstance(_levelsSettings);
        Container.BindInstance(_suspicionSettings);
        Container.BindInstance(_levelWinSettings);
        Container.BindInstance(_registrationSettings);
        Container.BindInstance(_webServiceSettings);
        // Without an assigned model no binding is made, so a consumer has to cope with its
        // absence.
        if (_webApi is not null) Container.BindInstance(_webApi);
    }
}
