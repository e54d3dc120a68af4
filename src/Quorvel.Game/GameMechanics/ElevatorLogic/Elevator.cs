using Quorvel.Game.GraphTasks.Attributes;
using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.Audio;
using Quorvel.Game.CharacterAnimation;
using Quorvel.Game.Framework;
using Quorvel.Game.Hotspots;
using Quorvel.Game.Traits;
using Quorvel.Platform.Audio;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.ElevatorLogic;

/// <summary>
/// A cabin in one shaft with a door on each floor it serves. It carries one passenger at a time
/// through a fixed choreography: walk to the call point, press the button, wait while the cabin
/// comes, board, ride, get off. The cabin glides on the game clock, so a pause freezes it.
/// </summary>
public sealed class Elevator : GameSignalListener
{
    /// <summary>The cabin's height above the walking line of the floor it stands at.</summary>
    public const float CABIN_OFFSET = 1.0f;

    /// <summary>Extra seconds the cabin takes to come to a caller, so the doors never open before it stops.</summary>
    public const float ARRIVAL_EXTRA_TIME = 0.2f;

    /// <summary>The passenger's animations play on this track, above the walk and idle.</summary>
    public const int ANIMATION_TRACK = 1;

    /// <summary>Drawing order of the passenger during the ride: behind the doors.</summary>
    public const int RIDING_ORDER = -1;

    [Inject(Optional = true)] private LevelMap? _map;

    [SerializeField] private FloorLink? _currentFloor;

    [SerializeField] private Transform? _elevatorPosition;

    [SerializeField] private float _timePerFloor = 0.5f;

    [SerializeField] private Marker? _elevatorMarker;

    [SerializeField] private Sprite? _closeSprite;

    [SerializeField] private Sprite? _openSprite;

    [SerializeField] private Sprite? _onFloorSprite;

    [SerializeField] private string _pressButtonTrait = "PressButton";

    [SerializeField] private string _waitDanceTrait = "Wait";

    [SerializeField] private string _getOnTrait = "GetOn";

    [SerializeField] private string _getOffTrait = "GetOff";

    [SerializeField] private string _inElevatorTrait = "InElevator";

    [SerializeField] private AudioSource? _audioSource;

    [SerializeField, SoundName] private string _doorOpenAudioClip = "";

    [SerializeField, SoundName] private string _doorCloseAudioClip = "";

    [SerializeField, SoundName] private string _callAudioClip = "";

    /// <summary>Loops while the cabin moves.</summary>
    [SerializeField, SoundName] private string _rideAudioClip = "";

    /// <summary>The chime when the cabin reaches a floor and its doors open.</summary>
    [SerializeField, SoundName] private string _arriveAudioClip = "";

    [Inject(Optional = true)] private SoundDatabaseManager? _soundDatabase;

    private IActor? _passenger;
    private PlayerActorView? _player;
    private ActorMovement? _movement;
    private SpineActor? _spineActor;
    private SortingGroup? _rendererGroup;
    private Renderer? _actorRenderer;
    private int _prevOrder;
    private FloorLink? _callFloor;
    private FloorLink? _targetFloor;
    private AHotspot[] _hotspots = [];
    private HotspotDetector? _detector;
    private EntityTraits? _entityTraits;
    private float _moveFrom;
    private float _moveTo;
    private float _moveTime;
    private float _time;
    private bool _gliding;
    private Action? _moveCallback;

    /// <summary>The doors opened for boarding.</summary>
    public event EventHandler? ElevatorOpen;

    /// <summary>The cabin arrived at the target floor with the passenger.</summary>
    public event EventHandler? ElevatorOnTargetFloor;

    /// <summary>The passenger got off; the elevator is free again.</summary>
    public event EventHandler? ElevatorComplete;

    public bool ElevatorFree => _passenger is null;

    /// <summary>The passenger of the ride under way (null when free).</summary>
    public IActor? Passenger => _passenger;

    public float TimePerFloor => _timePerFloor;

    /// <summary>The cabin's transform.</summary>
    public Transform? Cabin => _elevatorPosition;

    /// <summary>The call point in front of the doors.</summary>
    public Marker? CallPoint => _elevatorMarker;

    /// <summary>Which way the cabin is gliding: 1 up, −1 down, 0 while it stands.</summary>
    public int TravelDirection => _gliding ? Math.Sign(_moveTo - _moveFrom) : 0;

    /// <summary>The door the cabin stands at (or passes); the old door closes and the new one shows the cabin behind it.</summary>
    public FloorLink? CurrentFloor
    {
        get => _currentFloor;
        set
        {
            if (value == _currentFloor) return;
            _currentFloor?.Show(_closeSprite);
            _currentFloor = value;
            value?.Show(_onFloorSprite);
        }
    }

    protected override void Awake()
    {
        _hotspots = GetComponentsInChildren<AHotspot>(true);
        if (_currentFloor is not null)
        {
            foreach (var door in _currentFloor.Links)
                door?.Show(_closeSprite);
            _currentFloor.Show(_onFloorSprite);
            if (_elevatorPosition is not null) _elevatorPosition.Position = _currentFloor.Transform.Position;
        }
        _moveFrom = _moveTo = CabinHeight;
        RegisterUpdate();
    }

    protected override void OnDestroy()
    {
        // A passenger still walking to the call point must not press a button of an elevator that is gone.
        if (_movement is not null) _movement.HasReachedTheTarget -= PressButton;
    }

    private float CabinHeight => _elevatorPosition?.Position.Y ?? 0;

    private FloorLink? DoorOn(int floor) => (_currentFloor ?? _targetFloor ?? _callFloor)?.DoorOn(floor);

    /// <summary>
    /// Starts a ride of <paramref name="passenger"/> from its floor to <paramref name="targetFloor"/>.
    /// Refused (false) while busy, from or to a floor without a door of this shaft, and to the
    /// passenger's own floor; a refused player keeps control.
    /// </summary>
    public bool CallElevator(IActor passenger, int targetFloor)
    {
        if (_passenger is not null)
        {
            Log.WarningFormat("{0}: called for '{1}' while busy with '{2}'", this, passenger.ActorObject.Name, _passenger.ActorObject.Name);
            return false;
        }
        var movement = passenger.ActorObject.GetComponentInChildren<ActorMovement>(true);
        var player = passenger as PlayerActorView ?? passenger.ActorObject.GetComponent<PlayerActorView>();
        if (player is not null) player.CanControl = true;
        if (movement is null)
        {
            Log.ErrorFormat("{0}: '{1}' has no movement and cannot ride", this, passenger.ActorObject.Name);
            return false;
        }
        var callDoor = DoorOn(movement.Floor);
        if (callDoor is null) return false;
        var targetDoor = DoorOn(targetFloor);
        if (targetDoor is null || targetDoor == callDoor) return false;
        if (!CanRide(callDoor, targetDoor)) return false;

        _passenger = passenger;
        _player = player;
        _movement = movement;
        _callFloor = callDoor;
        _targetFloor = targetDoor;
        foreach (var hotspot in _hotspots) hotspot.DisableHotspot();
        if (player is not null) player.CanControl = false;
        var actorObject = passenger.ActorObject;
        _detector = actorObject.GetComponentInChildren<HotspotDetector>(true);
        if (_detector is not null) _detector.Detect = false;
        _entityTraits = actorObject.GetComponentInChildren<EntityTraits>(true);
        _spineActor = actorObject.GetComponentInChildren<SpineActor>(true);
        _rendererGroup = actorObject.GetComponentInChildren<SortingGroup>(true);
        _actorRenderer = _rendererGroup is null ? actorObject.GetComponentInChildren<Renderer>(true) : null;
        movement.CanMove = true;
        movement.HasReachedTheTarget += PressButton;
        movement.Target = _elevatorMarker!.Transform.Position2D;
        return true;
    }

    private bool CanRide(FloorLink callDoor, FloorLink targetDoor)
    {
        if (_map is null)
        {
            Log.ErrorFormat("{0}: There is no map assigned for this level. Did you forget to do it?", this);
            return false;
        }
        if (_elevatorMarker is null || _elevatorPosition is null)
        {
            Log.ErrorFormat("{0}: the call point or the cabin is not set", this);
            return false;
        }
        foreach (var floor in (ReadOnlySpan<int>)[callDoor.LinkFloor, targetDoor.LinkFloor])
        {
            if (floor >= 0 && floor < _map.Map.Count) continue;
            Log.ErrorFormat("{0}: floor {1} has a door but is not on the level map", this, floor);
            return false;
        }
        return true;
    }

    private void PressButton(object? sender, Vector2 target)
    {
        _movement!.HasReachedTheTarget -= PressButton;
        PlaySound(_callAudioClip);
        _passenger!.Flip(_elevatorMarker!.Direction);
        if (!PlayPassenger(_pressButtonTrait, AnswerCall)) AnswerCall();
    }

    private void AnswerCall()
    {
        var cabinFloor = _currentFloor?.LinkFloor ?? _map!.FindFloor(_elevatorPosition!.Position2D);
        var callFloor = _callFloor!.LinkFloor;
        if (cabinFloor == callFloor)
        {
            OpenDoor();
            return;
        }
        var n = Math.Abs(callFloor - cabinFloor);
        _spineActor?.PlayTraitAnimation(_waitDanceTrait, ANIMATION_TRACK, false, n * _timePerFloor);
        StartRideSound();
        StartGlide(FloorLevel(callFloor) + CABIN_OFFSET, n * _timePerFloor + ARRIVAL_EXTRA_TIME, OpenDoor);
    }

    private void OpenDoor()
    {
        StopRideSound();
        PlaySound(_arriveAudioClip);
        CurrentFloor = _callFloor;
        var played = PlayPassenger(_getOnTrait, GoToTarget);
        ElevatorOpen?.Invoke(this, EventArgs.Empty);
        CurrentFloor?.Show(_openSprite);
        _entityTraits?.AddTrait(_inElevatorTrait);
        PlaySound(_doorOpenAudioClip);
        if (!played) GoToTarget();
    }

    private void GoToTarget()
    {
        if (_rendererGroup is not null)
        {
            _prevOrder = _rendererGroup.SortingOrder;
            _rendererGroup.SortingOrder = RIDING_ORDER;
        }
        else if (_actorRenderer is not null)
        {
            _prevOrder = _actorRenderer.SortingOrder;
            _actorRenderer.SortingOrder = RIDING_ORDER;
        }
        CurrentFloor?.Show(_onFloorSprite);
        // The doors shut behind the passenger and the cabin sets off.
        PlaySound(_doorCloseAudioClip);
        StartRideSound();
        var floors = Math.Abs(_targetFloor!.LinkFloor - _callFloor!.LinkFloor);
        StartGlide(FloorLevel(_targetFloor.LinkFloor) + CABIN_OFFSET, floors * _timePerFloor, GetOff);
    }

    private void GetOff()
    {
        StopRideSound();
        PlaySound(_arriveAudioClip);
        PlaySound(_doorOpenAudioClip);
        ElevatorOnTargetFloor?.Invoke(this, EventArgs.Empty);
        var movement = _movement!;
        movement.Floor = _targetFloor!.LinkFloor;
        movement.TeleportTo(_elevatorMarker!.Transform.Position2D);
        if (_rendererGroup is not null) _rendererGroup.SortingOrder = _prevOrder;
        else if (_actorRenderer is not null) _actorRenderer.SortingOrder = _prevOrder;
        CurrentFloor = _targetFloor;
        _targetFloor.Show(_openSprite);
        var played = PlayPassenger(_getOffTrait, Complete);
        _entityTraits?.RemoveTrait(_inElevatorTrait);
        if (!played) Complete();
    }

    private void Complete()
    {
        foreach (var hotspot in _hotspots) hotspot.EnableHotspot();
        CurrentFloor?.Show(_onFloorSprite);
        if (_player is not null) _player.CanControl = true;
        if (_detector is not null) _detector.Detect = true;
        _passenger = null;
        _player = null;
        _movement = null;
        _spineActor = null;
        _rendererGroup = null;
        _actorRenderer = null;
        _detector = null;
        _entityTraits = null;
        ElevatorComplete?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Plays one of the passenger's trait animations on the elevator's track with <paramref name="next"/>
    /// on completion; false when nothing plays (no character layer, an unknown trait), so the ride goes on at once.
    /// </summary>
    private bool PlayPassenger(string trait, Action next) =>
        _spineActor is not null && _spineActor.TryPlayTraitAnimation(trait, ANIMATION_TRACK, false, 0, next, out _);

    private float FloorLevel(int floor) => _map!.Map[floor].FloorLevel;

    private void StartGlide(float to, float seconds, Action onArrival)
    {
        _moveFrom = CabinHeight;
        _moveTo = to;
        _moveTime = seconds;
        _time = 0;
        _moveCallback = onArrival;
        _gliding = seconds > 0;
        if (_gliding) return;
        SetCabinHeight(to);
        _moveCallback = null;
        onArrival();
    }

    protected override void OnUpdate()
    {
        if (_passenger is null || _elevatorPosition is null) return;
        if (_gliding)
        {
            _time += GameTime.DeltaTime;
            var arrived = _time >= _moveTime;
            if (arrived) _time = _moveTime;
            SetCabinHeight(SmoothStep(_moveFrom, _moveTo, _time / _moveTime));
            if (arrived)
            {
                _gliding = false;
                var callback = _moveCallback;
                _moveCallback = null;
                callback?.Invoke();
            }
        }
        if (_passenger is null || _map is null || _targetFloor is null) return;
        // The doors the cabin passes light up and go dark again.
        var floor = _map.FindFloor(_elevatorPosition.Position2D);
        var door = _targetFloor.DoorOn(floor);
        if (door != _currentFloor) CurrentFloor = door;
    }

    private void SetCabinHeight(float y)
    {
        var p = _elevatorPosition!.Position;
        _elevatorPosition.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Eases in and out: 3u² − 2u³ of the way from <paramref name="from"/> to <paramref name="to"/>, u clamped to 0 … 1.</summary>
    public static float SmoothStep(float from, float to, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return from + (to - from) * (3 * u * u - 2 * u * u * u);
    }

    // Sounds are looked up by name in the sound database; a missing one is skipped and the ride goes on.
    private void PlaySound(string soundName)
    {
        if (soundName.Length > 0 && _audioSource is not null) _soundDatabase?.PlayOneShot(soundName, _audioSource);
    }

    private void StartRideSound()
    {
        if (_rideAudioClip.Length > 0 && _audioSource is not null) _soundDatabase?.Play(_rideAudioClip, _audioSource, loop: true);
    }

    private void StopRideSound()
    {
        if (_rideAudioClip.Length > 0) _audioSource?.Stop();
    }
}
