/*
 * Wraps another camera controller and forwards the lifecycle and join calls to it, so both hold
 * the same cameras. After each frame the inner controller runs first; a view rectangle is then
 * centred on its Target, fitted into the bounds, and the cameras are moved to the result. The
 * bounds are computed once in Init, while the view size is measured there and again when the
 * resolution changes.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Geometry;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.CameraSystem;

/// <summary>Runs the decorated controller, then keeps the camera's view inside the level's bounds.</summary>
public sealed class BoundCameraControllerDecorator : BasicCameraController<BoundCameraModelDecorator>
{
    [Inject] private ICameraController _decoratedController = null!;

    [Inject] private SignalBus _signalBus = null!;

    private Rect _boundsRect;
    private Rect _cameraSize;
    private bool _active;

    public ICameraController Decorated => _decoratedController;

    public Rect BoundsRect => _boundsRect;

    public override bool Active
    {
        get => _active;
        set
        {
            _active = value;
            // Pausing or resuming the decorator does the same to the inner controller.
            if (_decoratedController is not null) _decoratedController.Active = value;
        }
    }

    public override Vector3 Target
    {
        get => base.Target;
        set => base.Target = value;
    }

    public override void Init(Camera camera)
    {
        // The base call sets Active from this model and passes it inward; the inner Init comes
        // later, so the inner controller can then apply its own starting value.
        base.Init(camera);
        _decoratedController.Init(camera);
        _cameraSize = ViewRect(camera, camera.Transform.Position);
        if (Model.Bounds is { } b)
        {
            // Turns the pivot-based transform into a rectangle given by its minimum corner: a
            // scaled size of 40 by 20 at (10, 0) with pivot (0.5, 0.5) starts at (-10, -10).
            var size = b.SizeDelta * new Vector2(b.LossyScale.X, b.LossyScale.Y);
            var pos = b.Position2D;
            _boundsRect = new Rect(pos.X - b.Pivot.X * size.X, pos.Y - b.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private static Rect ViewRect(Camera camera, Vector3 center)
    {
        // The orthographic size is half the view's height: size 5 with aspect 1.6 gives a view of
        // 16 by 10.
        var h = 2 * camera.OrthographicSize;
        return Rect.FromCenter(new Vector2(center.X, center.Y), new Vector2(h * camera.Aspect, h));
    }

    public override void OnEnabled()
    {
        _decoratedController.OnEnabled();
        _signalBus.Subscribe<ResolutionChangedSignal>(OnResolutionChanged);
    }

    public override void OnDisabled()
    {
        _decoratedController.OnDisabled();
        _signalBus.Unsubscribe<ResolutionChangedSignal>(OnResolutionChanged);
    }

    public override void JoinCamera(Camera camera)
    {
        base.JoinCamera(camera);
        _decoratedController.JoinCamera(camera);
    }

    public override void DetachCamera()
    {
        base.DetachCamera();
        _decoratedController.DetachCamera();
    }

    public override void OnLateUpdate()
    {
        _decoratedController.OnLateUpdate();
        if (!Active || LevelCamera is null) return;
        var target = _decoratedController.Target;
        // Only the centre changes here; the size stays as last measured.
        _cameraSize = Rect.FromCenter(new Vector2(target.X, target.Y), _cameraSize.Size);
        Fit();
    }

    private void Fit()
    {
        // Without bounds the cameras stay where the inner controller put them.
        if (LevelCamera is null || Model.Bounds is null) return;
        var center = BoundsMath.PositionARectInsideBRect(_cameraSize, _boundsRect);
        var z = LevelCamera.Transform.Position.Z;
        Target = new Vector3(center, z);
        // Differences of up to 0.01 units are ignored, so a settled camera is not rewritten.
        if (Vector3.Distance(Target, LevelCamera.Transform.Position) > 0.01f) MoveCameras(Target);
    }

    private void OnResolutionChanged(ResolutionChangedSignal s)
    {
        if (LevelCamera is null) return;
        // Measured round the camera's present position, so the new view is fitted at once without
        // waiting for the next late update.
        _cameraSize = ViewRect(LevelCamera, LevelCamera.Transform.Position);
        if (Active) Fit();
    }
}
