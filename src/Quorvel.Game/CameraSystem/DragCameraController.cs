/*
 * Turns drag signals into a target position and eases the cameras towards it in the late update.
 * The signal handler only records the target and whether to move, so dragging works only between
 * OnEnabled and OnDisabled.
 */
using System.Numerics;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.CameraSystem;

/// <summary>Follows the drag offset, eased towards the target after each frame.</summary>
public sealed class DragCameraController : BasicCameraController<DragCameraModel>
{
    [Inject] private SignalBus _signalBus = null!;

    private bool _updateCamera;

    public override void Init(Camera camera)
    {
        base.Init(camera);
        _updateCamera = false;
        Target = camera.Transform.Position;
    }

    public override void OnEnabled() => _signalBus.Subscribe<InputSignals.DragSignal>(OnDrag);

    public override void OnDisabled() => _signalBus.Unsubscribe<InputSignals.DragSignal>(OnDrag);

    public void OnDrag(InputSignals.DragSignal drag)
    {
        if (!Active || LevelCamera is null) return;
        // The End signal stops the easing where the camera stands, even short of the target.
        _updateCamera = drag.State != DragState.End;
        var offset = drag.WorldTarget - drag.WorldStart;
        // Subtracting moves the camera against the drag: from x = 10, a drag from 2 to 5 gives a
        // target of 7.
        Target = LevelCamera.Transform.Position - new Vector3(offset, 0);
    }

    public override void OnLateUpdate()
    {
        if (!_updateCamera || LevelCamera is null || LevelCamera.Transform.Position == Target) return;
        // Covers a fraction of the remaining distance per call: at 0.05, a gap of 10 shrinks by
        // 0.5, then by 0.475.
        MoveCameras(MathUtil.Lerp(LevelCamera.Transform.Position, Target, Model.InterpolationStrength));
    }
}
