using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.CameraSystem;

/// <summary>
/// Slides the level camera sideways when the player walks towards the edge of the view, so a player
/// who walks there (by keyboard, or by a click near the edge) does not walk out of sight; it stops at
/// the level's camera bounds. On a screen wide enough for the whole building it never moves.
/// </summary>
public sealed class KeepPlayerInView : GameSignalListener
{
    /// <summary>Share of the view's width kept between the player and either edge.</summary>
    public float Margin = 0.18f;

    /// <summary>How quickly the camera closes the gap, per second.</summary>
    public float Catch = 6f;

    [Inject] private GameFSM _fsm = null!;

    private MainCameraView? _main;
    private PlayerActorView? _player;

    protected override void Awake()
    {
        _main = GetComponent<MainCameraView>();
        RegisterLateUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (_fsm.CurrentState != GameStates.Game || _main?.CurrentController is not { IsDestroyed: false } rig || rig.Camera is not { } camera) return;
        if (_player is not { IsDestroyed: false }) _player = GameObject.Scene.FindFirst<PlayerActorView>();
        if (_player is null) return;
        var half = camera.OrthographicSize * camera.Aspect;
        var view = camera.Transform.Position;
        var px = _player.Transform.Position.X;
        var keep = half * (1 - 2 * Margin);
        var wanted = Math.Clamp(view.X, px - keep, px + keep);
        if (rig.CameraController is BoundCameraControllerDecorator { BoundsRect: { Width: > 0 } bounds })
        {
            var lo = bounds.X + half;
            var hi = bounds.XMax - half;
            wanted = lo > hi ? bounds.Center.X : Math.Clamp(wanted, lo, hi);
        }
        if (MathF.Abs(wanted - view.X) < 1e-4f) return;
        var t = 1 - MathF.Exp(-Catch * GameObject.Scene.Clock.DeltaTime);
        var x = view.X + (wanted - view.X) * t;
        var moved = new Vector3(x, view.Y, view.Z);
        // The rig's controllers put the camera at their target after each frame: the target moves.
        var controller = rig.CameraController;
        controller.Target = moved;
        if (controller is BoundCameraControllerDecorator bound) bound.Decorated.Target = moved;
        camera.Transform.Position = moved;
        if (_main.MyCamera is { } screen) screen.Transform.Position = new Vector3(x, screen.Transform.Position.Y, screen.Transform.Position.Z);
    }
}
