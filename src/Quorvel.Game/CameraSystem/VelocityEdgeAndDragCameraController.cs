/*
 * Adds edge scrolling to the inherited drag glide by feeding the same Velocity. Each late update
 * first lets the base class move the camera, then sets the velocity for the next frame from the
 * pointer's place on the screen. Drag and edge scrolling exclude each other through _isDragging
 * and _isMovingCamera, and both write the shared Model.Damp.
 */
using System.Numerics;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.Engine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;

namespace Quorvel.Game.CameraSystem;

/// <summary>The velocity drag, plus scrolling while the pointer rests near a screen edge.</summary>
public sealed class VelocityEdgeAndDragCameraController : VelocityDragCameraController
{
    [Inject] private EngineContext _engine = null!;
    [Inject] private InputManager _input = null!;

    private readonly float _moveThreshold = 0.2f;
    private readonly float _edgeSpeedAmplifier = 1.15f;
    private readonly float _edgeDamping = 0.95f;
    private Vector2 _screenSize;
    private bool _isDragging;
    private bool _isMovingCamera;
    private float _originalDamping;

    public override void OnEnabled()
    {
        // Saved because edge scrolling overwrites the model's damping; OnDrag and OnDisabled put
        // it back.
        _originalDamping = Model.Damp;
        base.OnEnabled();
        SignalBus.Subscribe<ResolutionChangedSignal>(OnResolution);
        _screenSize = new Vector2(_engine.ScreenWidth, _engine.ScreenHeight);
    }

    public override void OnDisabled()
    {
        Model.Damp = _originalDamping;
        base.OnDisabled();
        SignalBus.Unsubscribe<ResolutionChangedSignal>(OnResolution);
    }

    private void OnResolution(ResolutionChangedSignal s) => _screenSize = s.ScreenRes;

    public override void OnDrag(InputSignals.DragSignal drag)
    {
        if (_isMovingCamera) return;
        _isDragging = drag.State != DragState.End;
        Model.Damp = _originalDamping;
        base.OnDrag(drag);
    }

    public override void OnLateUpdate()
    {
        base.OnLateUpdate();
        if (!Active || _isDragging) return;
        var p = _input.PointerPosition;
        var (w, h, t) = (_screenSize.X, _screenSize.Y, _moveThreshold);
        // No scrolling off the right or high-Y side, nor in two high-Y corners: on a 1000 by 500
        // screen, Y above 400 with X below 280 or above 800.
        if (p.X > w || p.Y > h || (p.Y > h - h * t && (p.X < 1.4f * w * t || p.X > w - w * t)))
        {
            _isMovingCamera = false;
            return;
        }
        var e = Vector2.Zero;
        // Only an axis inside its edge band counts, measured from the centre: pointer (100, 250)
        // on 1000 by 500 gives (-400, 0), normalized to (-1, 0).
        if (p.X < w * t || p.X > w - w * t) e.X = p.X - w / 2;
        if (p.Y < h * t || p.Y > h - h * t) e.Y = p.Y - h / 2;
        if (e == Vector2.Zero)
        {
            _isMovingCamera = false;
            return;
        }
        _isMovingCamera = true;
        // Strong damping ends the glide soon after the pointer leaves the edge: 5% of the velocity
        // remains after a second.
        Model.Damp = _edgeDamping;
        Velocity = MathUtil.Lerp(Velocity, Vector2.Normalize(e) * Model.Speed * _edgeSpeedAmplifier, Model.InterpolationStrength);
    }
}
