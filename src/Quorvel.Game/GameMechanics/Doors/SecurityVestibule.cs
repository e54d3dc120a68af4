using Quorvel.Game.Actors;
using Quorvel.Game.Audio;
using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Attributes;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Traits;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.Doors;

/// <summary>
/// A security vestibule: an outer and an inner door with a booth between them that lets one badge
/// through at a time, the inner door opening only once the outer one has shut. Staff pass it from
/// their graphs; on the way in they hold the outer door for a moment, and while they do, someone
/// who follows them (the player, with a reason they accept) can go through with them.
/// </summary>
public sealed class SecurityVestibule : GameSignalListener
{
    /// <summary>Where a pass stands.</summary>
    public enum Phase
    {
        Idle,
        /// <summary>The person walks to the door they start from.</summary>
        Approaching,
        /// <summary>Inward only: the outer door stands open while its badge is checked; a follower may join.</summary>
        Holding,
        /// <summary>Walking into the booth through the first door.</summary>
        Entering,
        /// <summary>Both doors shut.</summary>
        Checking,
        /// <summary>Walking out through the second door.</summary>
        Leaving,
    }

    /// <summary>In front of the outer door.</summary>
    [SerializeField] private Transform? _outerSpot;

    /// <summary>Inside the booth, between the doors.</summary>
    [SerializeField] private Transform? _boothSpot;

    /// <summary>Beyond the inner door.</summary>
    [SerializeField] private Transform? _innerSpot;

    [SerializeField] private GameObject? _closedPicture;

    [SerializeField] private GameObject? _outerOpenPicture;

    [SerializeField] private GameObject? _innerOpenPicture;

    /// <summary>Seconds the outer door stays open for the badge check at the start of an inward pass.</summary>
    [SerializeField] private float _holdTime = 3f;

    /// <summary>The longest the door is held for someone still following.</summary>
    [SerializeField] private float _maxHoldTime = 8f;

    /// <summary>Seconds with both doors shut.</summary>
    [SerializeField] private float _checkTime = 1.2f;

    /// <summary>A walk inside the vestibule that takes longer than this ends where the walker is.</summary>
    [SerializeField] private float _walkTimeout = 3f;

    /// <summary>How far behind the person passing a follower walks.</summary>
    [SerializeField] private float _followGap = 0.7f;

    /// <summary>The player carries this trait while a door is held open for an inward pass (a follow button waits for it).</summary>
    [SerializeField] private string _doorHeldTrait = "door_held";

    /// <summary>While the player carries this trait (a follow under way), the held door stays open.</summary>
    [SerializeField] private string _followingTrait = "following";

    [SerializeField] private AudioSource? _audioSource;

    [SerializeField, SoundName] private string _openSound = "";

    [SerializeField, SoundName] private string _closeSound = "";

    [Inject(Optional = true)] private SoundDatabaseManager? _sounds;

    private ActorMovement? _person;
    private ActorMovement? _follower;
    private PlayerActorView? _followerView;
    private HotspotDetector? _followerDetector;
    private int _personObstacles;
    private int _followerObstacles;
    private bool _inward;
    private bool _outerOpen;
    private bool _innerOpen;
    private float _phaseTime;
    private EntityTraits? _playerTraits;

    public Phase Current { get; private set; }

    public bool IsFree => Current == Phase.Idle;

    /// <summary>The person passing now (null when free).</summary>
    public ActorMovement? Person => _person;

    /// <summary>The one following the person through (null when nobody does).</summary>
    public ActorMovement? Follower => _follower;

    /// <summary>Who passed last, and which way: a graph picking up a pass that ended while it looked away.</summary>
    public ActorMovement? LastPassed { get; private set; }

    public bool LastInward { get; private set; }

    /// <summary>A pass ended; the argument is the person who passed.</summary>
    public event EventHandler<ActorMovement>? PassCompleted;

    protected override void Awake()
    {
        ShowDoors(Phase.Idle, quiet: true);
        RegisterUpdate();
    }

    /// <summary>Whether <paramref name="movement"/> is passing now, as the person or as the follower.</summary>
    public bool IsPassing(ActorMovement movement) => movement == _person || movement == _follower;

    /// <summary>
    /// Starts a pass of <paramref name="person"/>, inward (outer door first) or outward; it first walks
    /// to the door it starts from. Refused (false) while someone else is passing: one at a time.
    /// </summary>
    public bool Begin(ActorMovement person, bool inward)
    {
        if (!IsFree || _outerSpot is null || _boothSpot is null || _innerSpot is null)
        {
            if (_outerSpot is null || _boothSpot is null || _innerSpot is null) Log.ErrorFormat("{0}: the outer, booth and inner spots must be set", this);
            return false;
        }
        _person = person;
        _inward = inward;
        _personObstacles = person.ObstaclesLayer;
        person.CanMove = true;
        Enter(Phase.Approaching);
        person.Target = (inward ? _outerSpot : _innerSpot).Position2D;
        return true;
    }

    /// <summary>
    /// Takes <paramref name="follower"/> through with the person passing: only while the outer door is
    /// held on the way in. A player loses control until the pass is over.
    /// </summary>
    public bool Join(ActorMovement follower)
    {
        if (Current != Phase.Holding || _follower is not null || follower == _person) return false;
        _follower = follower;
        _followerObstacles = follower.ObstaclesLayer;
        follower.ObstaclesLayer = 0;
        _followerView = follower.GetComponent<PlayerActorView>();
        if (_followerView is not null) _followerView.CanControl = false;
        _followerDetector = follower.GameObject.GetComponentInChildren<HotspotDetector>(true);
        if (_followerDetector is not null) _followerDetector.Detect = false;
        follower.CanMove = true;
        follower.Target = _outerSpot!.Position2D - new System.Numerics.Vector2(_followGap, 0);
        return true;
    }

    protected override void OnUpdate()
    {
        if (Current == Phase.Idle) return;
        if (_person is null || _person.IsDestroyed)
        {
            Finish();
            return;
        }
        _phaseTime += GameTime.DeltaTime;
        switch (Current)
        {
            case Phase.Approaching:
                if (!Arrived(_person)) return;
                _person.ObstaclesLayer = 0;
                if (_inward)
                {
                    Enter(Phase.Holding);
                    PlayerTraits()?.AddTrait(_doorHeldTrait);
                }
                else
                {
                    Enter(Phase.Entering);
                    WalkIn();
                }
                break;
            case Phase.Holding:
                var following = PlayerTraits()?.HasTrait(_followingTrait) == true;
                if (_phaseTime < _holdTime || (following && _phaseTime < _maxHoldTime)) return;
                PlayerTraits()?.RemoveTrait(_doorHeldTrait);
                Enter(Phase.Entering);
                WalkIn();
                break;
            case Phase.Entering:
                if (!AllArrived()) return;
                Enter(Phase.Checking);
                break;
            case Phase.Checking:
                if (_phaseTime < _checkTime) return;
                Enter(Phase.Leaving);
                var exit = (_inward ? _innerSpot : _outerSpot)!.Position2D;
                var ahead = new System.Numerics.Vector2(_inward ? _followGap : -_followGap, 0);
                _person.Target = exit + ahead;
                if (_follower is not null) _follower.Target = exit;
                break;
            case Phase.Leaving:
                if (!AllArrived()) return;
                Finish();
                break;
        }
    }

    private void WalkIn()
    {
        var booth = _boothSpot!.Position2D;
        _person!.Target = booth + new System.Numerics.Vector2(_inward ? _followGap / 2 : -_followGap / 2, 0);
        if (_follower is not null) _follower.Target = booth - new System.Numerics.Vector2(_followGap / 2, 0);
    }

    private bool Arrived(ActorMovement m) => !m.IsMoving || m.IsNearTarget;

    private bool AllArrived() =>
        _phaseTime >= _walkTimeout || (Arrived(_person!) && (_follower is null || Arrived(_follower)));

    private void Enter(Phase phase)
    {
        Current = phase;
        _phaseTime = 0;
        ShowDoors(phase);
    }

    private void ShowDoors(Phase phase, bool quiet = false)
    {
        // Holding and the walk in go through the first door, the walk out through the second.
        var first = phase is Phase.Holding or Phase.Entering;
        var outerOpen = _inward ? first : phase == Phase.Leaving;
        var innerOpen = _inward ? phase == Phase.Leaving : first;
        if (!quiet)
        {
            if ((outerOpen && !_outerOpen) || (innerOpen && !_innerOpen)) Play(_openSound);
            if ((!outerOpen && _outerOpen) || (!innerOpen && _innerOpen)) Play(_closeSound);
        }
        _outerOpen = outerOpen;
        _innerOpen = innerOpen;
        _outerOpenPicture?.SetActive(outerOpen);
        _innerOpenPicture?.SetActive(innerOpen);
        _closedPicture?.SetActive(!outerOpen && !innerOpen);
    }

    private void Finish()
    {
        var person = _person;
        if (person is not null && !person.IsDestroyed) person.ObstaclesLayer = _personObstacles;
        if (_follower is not null && !_follower.IsDestroyed)
        {
            _follower.ObstaclesLayer = _followerObstacles;
            if (_followerView is not null) _followerView.CanControl = true;
            if (_followerDetector is not null) _followerDetector.Detect = true;
        }
        if (Current == Phase.Holding) PlayerTraits()?.RemoveTrait(_doorHeldTrait);
        _person = null;
        _follower = null;
        _followerView = null;
        _followerDetector = null;
        Current = Phase.Idle;
        ShowDoors(Phase.Idle);
        LastPassed = person;
        LastInward = _inward;
        if (person is not null) PassCompleted?.Invoke(this, person);
    }

    private EntityTraits? PlayerTraits() =>
        _playerTraits ??= GameObject.SceneOrNull?.FindFirst<PlayerActorView>()?.GetComponent<EntityTraits>();

    private void Play(string sound)
    {
        if (sound.Length > 0) _sounds?.PlayOneShot(sound, _audioSource);
    }
}
