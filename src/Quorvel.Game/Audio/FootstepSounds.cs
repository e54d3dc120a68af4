using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.Audio;

/// <summary>
/// A character's footsteps: each "step" event of its walk cycle plays the next of its step sounds
/// (the stair sounds while the stairs animations run). Someone else's steps are heard only near the
/// player, so the building does not patter with every guard on every floor.
/// </summary>
public sealed class FootstepSounds : GameSignalListener
{
    /// <summary>The skeleton event a foot touching the ground sends.</summary>
    public const string STEP_EVENT = "step";

    [SerializeField, SoundName] private List<string> _stepSounds = ["step_1", "step_2", "step_3", "step_4"];

    [SerializeField, SoundName] private List<string> _stairsSounds = ["stairs_1", "stairs_2"];

    /// <summary>Animations whose name starts with this are stairs.</summary>
    [SerializeField] private string _stairsAnimation = "stairs";

    /// <summary>Steps farther than this from the player (world units) are not heard; 0 hears them everywhere (the player's own).</summary>
    [SerializeField] private float _hearingDistance;

    [SerializeField] private AudioSource? _audioSource;

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    private SkeletonAnimation? _skeleton;
    private AnimationState? _state;
    private PlayerActorView? _player;
    private int _next;
    private int _nextStairs;

    protected override void Awake()
    {
        _audioSource ??= GetComponent<AudioSource>();
        // The sound may sit on a child of the character: look from the character down.
        var actor = GetComponentInParent<IActor>(true)?.ActorObject ?? GameObject;
        _skeleton = actor.GetComponentInChildren<SkeletonAnimation>(true);
        RegisterUpdate();
    }

    protected override void OnDisable()
    {
        Listen(null);
        base.OnDisable();
    }

    protected override void OnUpdate()
    {
        // The skeleton builds its animation state when it first draws; follow it whenever it changes.
        if (_skeleton?.AnimationState != _state) Listen(_skeleton?.AnimationState);
    }

    private void Listen(AnimationState? state)
    {
        if (_state is not null) _state.Event -= OnEvent;
        _state = state;
        if (_state is not null) _state.Event += OnEvent;
    }

    private void OnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != STEP_EVENT || _sounds is null || !InEarshot()) return;
        var stairs = entry.Animation.Name.StartsWith(_stairsAnimation, StringComparison.Ordinal);
        var list = stairs ? _stairsSounds : _stepSounds;
        if (list.Count == 0) return;
        var name = stairs ? list[_nextStairs++ % list.Count] : list[_next++ % list.Count];
        _sounds.PlayOneShot(name, _audioSource);
    }

    private bool InEarshot()
    {
        if (_hearingDistance <= 0) return true;
        _player ??= GameObject.Scene.FindFirst<PlayerActorView>();
        if (_player is null) return false;
        return System.Numerics.Vector2.Distance(_player.Transform.Position2D, Transform.Position2D) <= _hearingDistance;
    }
}
