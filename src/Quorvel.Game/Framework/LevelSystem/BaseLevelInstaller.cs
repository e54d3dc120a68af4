/*
 * Registers the level's serialized camera models, camera controllers, floor map and optional wifi
 * controller with the container, so that they can be injected where they are needed.
 */
using Quorvel.Game.CameraSystem;
using Quorvel.Game.Framework.IoC;
using Quorvel.Game.GameMechanics.ElevatorLogic;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>The installer of a level template: its camera models and controllers, and its map of floors.</summary>
public sealed class BaseLevelInstaller : SceneInstaller
{
    [SerializeField] private VelocityDragCameraModel _dragCameraModel = new();

    [SerializeField] private BoundCameraModelDecorator _boundCameraModel = new();

    [SerializeField] private LevelMap? _levelMap;

    [SerializeField] private GameMechanics.WifiSystem.WifiController? _wifiController;

    public override void InstallBindings()
    {
        Container.BindInstance(_dragCameraModel);
        Container.BindInstance(_boundCameraModel);
        Container.BindInterfacesAndSelfTo<BoundCameraControllerDecorator>().AsTransient();
        // Applies only while the decorator is being injected, so the drag controller is what it
        // wraps, and other consumers of an interface the two share get the decorator.
        Container.BindInterfacesAndSelfTo<VelocityDragCameraController>().AsTransient().WhenInjectedInto<BoundCameraControllerDecorator>();
        // A level may leave the wifi controller unassigned; nothing is bound then.
        if (_wifiController is not null) Container.BindInterfacesAndSelfTo<GameMechanics.WifiSystem.WifiController>().FromInstance(_wifiController);
        IoCUtilities<LevelMap>.BindInstanceIfExists(Container, _levelMap, "There is no map assigned for this level. Did you forget to do it?");
    }
}
