/*
 * Chooses between a looping walk and idle animation from the character's movement. Awake finds the
 * skeleton below and the movement above this object; each update compares them with the last
 * choice and acts only on a change.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.CharacterAnimation;

/// <summary>Plays the walk on track 0 while the character moves and the idle while it stands.</summary>
public sealed class ActorLocomotion : GameSignalListener
{
    [SerializeField] private string _walk = "walk";

    [SerializeField] private string _idle = "idle";

    [SerializeField] private float _walkSpeed = 0.15f;

    private SkeletonAnimation? _skeleton;
    private ActorMovement? _movement;
    private bool _walking;
    private bool _started;

    protected override void Awake()
    {
        _skeleton = GetComponentInChildren<SkeletonAnimation>(true);
        _movement = GetComponentInParent<ActorMovement>(true);
        RegisterUpdate();
    }

    protected override void OnUpdate()
    {
        if (_skeleton?.AnimationState is not { } state || _movement is null) return;
        var walking = _movement.IsMoving && _movement.CurrentSpeed > _walkSpeed;
        // Setting the animation every frame would keep restarting it. _started lets the first
        // update through, since _walking starts false and a standing character would otherwise get
        // no idle.
        if (_started && walking == _walking) return;
        _started = true;
        _walking = walking;
        state.SetAnimation(0, walking ? _walk : _idle, true).MixDuration = 0.15f;
    }
}
