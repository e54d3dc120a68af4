/*
 * Turns drags into a velocity and lets the camera glide on it. OnDrag, subscribed between
 * OnEnabled and OnDisabled, only updates Velocity; OnLateUpdate moves the cameras by it, keeps
 * Target in step and damps it.
 */
using System.Numerics;
using Quorvel.Game.Framework.InputSystem;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Time;

namespace Quorvel.Game.CameraSystem;

/// <summary>A drag sets a velocity; the camera glides on it after each frame, damped per second.</summary>
public class VelocityDragCameraController : BasicCameraController<VelocityDragCameraModel>
{
    [Inject] protected SignalBus SignalBus { get; set; } = null!;

    [Inject] protected EngineClock Clock { get; set; } = null!;

    public Vector2 Velocity { get; set; }

    public override void Init(Camera camera)
    {
        base.Init(camera);
        Target = camera.Transform.Position;
    }

    public override void OnEnabled() => SignalBus.Subscribe<InputSignals.DragSignal>(OnDrag);

    public override void OnDisabled() => SignalBus.Unsubscribe<InputSignals.DragSignal>(OnDrag);

    public virtual void OnDrag(InputSignals.DragSignal drag)
    {
        if (!Active) return;
        if (drag.State == DragState.Begin) Velocity = Vector2.Zero;
        // Negated so the camera moves against the drag. From rest, with speed 2 and strength 0.8,
        // a drag of 1 unit right gives -2 * 0.8 = -1.6.
        Velocity = MathUtil.Lerp(Velocity, -(drag.WorldTarget - drag.WorldStart) * Model.Speed, Model.InterpolationStrength);
    }

    public override void OnLateUpdate()
    {
        if (!Active || Velocity.LengthSquared() <= 0.1f || LevelCamera is null) return;
        var dt = Clock.DeltaTime;
        var position = LevelCamera.Transform.Position + new Vector3(Velocity, 0) * dt;
        Target = position;
        MoveCameras(position);
        // Raising to dt makes the decay independent of frame rate: Damp 0.1 leaves 90% after one
        // second. Damp must not exceed 1, or a fractional power yields NaN.
        Velocity *= MathF.Pow(1 - Model.Damp, dt);
    }
}
