/*
 * Keeps the screen's Camera attached to the CameraView of the current level. Awake attaches it to
 * the serialized view, if one is set; each LevelLoadedSignal then releases the old view and
 * attaches the new level's. The signal is heard only between OnEnable and OnDisable.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.CameraSystem;

/// <summary>The screen's camera: it joins the rig of each loaded level and moves with it.</summary>
public sealed class MainCameraView : GameSignalListener
{
    [SerializeField] private CameraView? _currentController;

    public Camera? MyCamera { get; private set; }

    public CameraView? CurrentController => _currentController;

    protected override void Awake()
    {
        MyCamera = GetComponent<Camera>();
        if (_currentController is not null && MyCamera is not null) _currentController.AttachCamera(MyCamera);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
    }

    private void OnLevelLoaded(LevelLoadedSignal s)
    {
        // A destroyed view is skipped, not detached. A level without a view leaves the field null,
        // so CurrentController can be null.
        if (_currentController is { IsDestroyed: false }) _currentController.DetachCamera();
        _currentController = s.LoadedLevel.CameraController;
        if (_currentController is not null && MyCamera is not null) _currentController.AttachCamera(MyCamera);
    }
}
