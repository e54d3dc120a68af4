using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.CharacterAnimation;

/// <summary>
/// The game's layer over a character's skeleton: plays animations by trait (one of the trait's
/// animations at random), mirrors the skeleton when the actor turns, takes a pose when the game
/// enters a state, and hands independent animations to the character's graph through its blackboard.
/// </summary>
public class SpineActor : GameSignalListener
{
    private const float POSE_HOLD = 10000f;

    [SerializeField] private SkeletonAnimation? _skeleton;

    [SerializeField] private FacingDirection _defaultDirection = FacingDirection.Right;

    [SerializeField] private IndependentAnimationSource _independentData = new();

    [SerializeField] private List<TraitAnimation> _animationsData = [];

    [SerializeField] private StateAnimationList _stateAnimations = new();

    /// <summary>Seeds the choice among a trait's animations, so runs repeat.</summary>
    [SerializeField] private int _seed = 5;

    private readonly Dictionary<string, string[]> _animations = new(StringComparer.Ordinal);
    private IActor? _actor;
    private SpineActorStates _state;
    private IndependentAnimationState _independentState = IndependentAnimationState.None;
    private Action? _onComplete;
    private Random _random = new();
    private IndependentRequest? _nextAnimation;
    private bool _independent;
    private bool _resetOnEnd;
    private bool _prevSit;
    private bool _prevCoffee;

    private readonly record struct IndependentRequest(IndependentAnimation? Animation, bool Coffee, bool Sit, bool ResetOnEnd);

    public event EventHandler<SpineActorStates>? StateChanged;

    public event EventHandler<IndependentAnimationState>? IndependentStateChanged;

    public event EventHandler? IndependentEnd;

    public SkeletonAnimation? Skeleton => _skeleton;

    /// <summary>The blackboard independent animations go through (null when the character has none).</summary>
    public Blackboard? IndependentBoard => _independentData.Board;

    /// <summary>Seconds left of a timed trait animation; 0 when none runs.</summary>
    public float AnimationTime { get; private set; }

    /// <summary>The entry of the trait animation this component is playing (null when none).</summary>
    public TrackEntry? CurrentTrack { get; private set; }

    /// <summary>An independent animation was handed to the graph and has not ended yet.</summary>
    public bool IsIndependentPlaying => _independent;

    public SpineActorStates CurrentState
    {
        get => _state;
        set
        {
            if (value == _state) return;
            _state = value;
            StateChanged?.Invoke(this, value);
        }
    }

    public IndependentAnimationState CurrentIndependentState
    {
        get => _independentState;
        set
        {
            if (value == _independentState) return;
            _independentState = value;
            IndependentStateChanged?.Invoke(this, value);
        }
    }

    protected override void Awake()
    {
        _skeleton ??= GetComponentInChildren<SkeletonAnimation>(true);
        _independentData ??= new IndependentAnimationSource();
        _independentData.Board ??= GetComponent<Blackboard>();
        _actor = GetComponentInParent<IActor>(true);
        _random = new Random(_seed);
        foreach (var t in _animationsData)
            if (!_animations.TryAdd(t.Trait, [.. t.Animations])) Log.WarningFormat("{0}: trait '{1}' is listed twice; the first list is used", this, t.Trait);
        RegisterUpdate();
        RegisterGameStateChange();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_actor is null) return;
        _actor.OnDirectionChanged += OnDirectionChanged;
        ApplyFacing(_actor.Facing);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_actor is not null) _actor.OnDirectionChanged -= OnDirectionChanged;
    }

    private void OnDirectionChanged(object? sender, FacingDirection facing) => ApplyFacing(facing);

    private void ApplyFacing(FacingDirection facing)
    {
        if (facing == FacingDirection.Front || _skeleton?.Skeleton is not { } sk) return;
        sk.FlipX = facing != _defaultDirection;
    }

    public bool HasTrait(string trait) => _animations.ContainsKey(trait);

    /// <summary>Plays one animation of the trait; returns the seconds the caller should expect it to take (0 when nothing plays).</summary>
    public float PlayTraitAnimation(string trait, int trackEntry, bool loop, float time = 0, Action? onComplete = null)
    {
        TryPlayTraitAnimation(trait, trackEntry, loop, time, onComplete, out var expected);
        return expected;
    }

    /// <summary>
    /// As <see cref="PlayTraitAnimation"/>, but says whether anything started: false for an unknown
    /// trait or an animation the skeleton lacks, in which case <paramref name="onComplete"/> will never run.
    /// A timed animation (<paramref name="time"/> above 0) loops until its time is up.
    /// </summary>
    public bool TryPlayTraitAnimation(string trait, int trackEntry, bool loop, float time, Action? onComplete, out float expected)
    {
        expected = 0;
        if (!_animations.TryGetValue(trait, out var names) || names.Length == 0 || _skeleton?.AnimationState is not { } state) return false;
        var name = names[_random.Next(names.Length)];
        var animation = _skeleton.SkeletonDataAsset?.FindAnimation(name);
        if (animation is null) return false;
        if (state.GetCurrent(trackEntry) is { } onTrack && onTrack.Animation == animation) Detach(onTrack);
        // The animation this replaces on the track ends now, so its completion runs before the new one's is set.
        for (var guard = 0; guard < 8 && CurrentTrack is { } mine && mine.TrackIndex == trackEntry; guard++)
        {
            if (mine.Animation == animation)
            {
                Detach(mine);
                CurrentTrack = null;
                _onComplete = null;
                AnimationTime = 0;
                break;
            }
            FinishCurrent(clearTrack: false);
        }
        if (CurrentTrack is { } other) Detach(other);
        var entry = state.SetAnimation(trackEntry, animation, loop);
        CurrentTrack = entry;
        _onComplete = onComplete;
        entry.Complete += OnEntryComplete;
        entry.Interrupt += OnEntryInterrupt;
        AnimationTime = time;
        if (time > 0)
        {
            entry.Loop = true;
            expected = time;
        }
        else
        {
            expected = loop ? 0 : animation.Duration;
        }
        return true;
    }

    private void Detach(TrackEntry entry)
    {
        entry.Complete -= OnEntryComplete;
        entry.Interrupt -= OnEntryInterrupt;
    }

    private void OnEntryComplete(TrackEntry entry)
    {
        if (entry != CurrentTrack || entry.Loop) return;
        FinishCurrent(clearTrack: true);
    }

    private void OnEntryInterrupt(TrackEntry entry)
    {
        if (entry != CurrentTrack) return;
        FinishCurrent(clearTrack: true);
    }

    /// <summary>Ends the current trait animation: clears its track and runs its completion action once.</summary>
    protected void AnimationComplete() => FinishCurrent(clearTrack: true);

    private void FinishCurrent(bool clearTrack)
    {
        var entry = CurrentTrack;
        if (entry is not null)
        {
            Detach(entry);
            // Only our own entry is cleared: another one of the same animation set by someone else keeps playing.
            if (clearTrack && _skeleton?.AnimationState is { } state && state.GetCurrent(entry.TrackIndex) == entry) state.SetEmptyAnimation(entry.TrackIndex, 0);
            CurrentTrack = null;
        }
        AnimationTime = 0;
        var action = _onComplete;
        _onComplete = null;
        action?.Invoke();
    }

    public void SetAnimationBlend(float strength)
    {
        if (CurrentTrack is not null) CurrentTrack.Alpha = strength;
    }

    public void InterruptTraitAnimation(string trait)
    {
        if (CurrentTrack is null || !_animations.TryGetValue(trait, out var names) || !names.Contains(CurrentTrack.Animation.Name)) return;
        FinishCurrent(clearTrack: true);
    }

    protected override void OnUpdate()
    {
        if (_independent && !GetBool(_independentData.IndependentName)) EndIndependentAnimation();
        if (AnimationTime <= 0) return;
        AnimationTime -= GameTime.UnscaledDeltaTime;
        if (AnimationTime <= 0) FinishCurrent(clearTrack: true);
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        var pose = _stateAnimations.Values.FirstOrDefault(s => s.State == state.State);
        if (pose is null) return;
        if (CurrentTrack is { } current && current.Animation.Name.Contains("stairs", StringComparison.Ordinal) && !current.IsComplete)
        {
            // The stair walk finishes first: a pose in mid-flight would leave the character between floors.
            var previous = _onComplete;
            _onComplete = () =>
            {
                previous?.Invoke();
                StartPose(pose.Animation);
            };
            return;
        }
        StartPose(pose.Animation);
    }

    private void StartPose(string trait)
    {
        if (!TryPlayTraitAnimation(trait, 1, false, 0, null, out _) || CurrentTrack is not { } entry) return;
        // The pose holds its last frame and never reports completion.
        entry.TrackEnd = POSE_HOLD;
        Detach(entry);
        CurrentTrack = null;
    }

    /// <summary>
    /// Hands an independent animation (sit down, drink a coffee…) to the character's graph. While
    /// one runs, the request waits and starts when that one ends; a later request replaces a waiting one.
    /// </summary>
    public void PlayIndependentAnimation(IndependentAnimation? anim, bool coffee, bool sit, bool resetOnEnd)
    {
        var request = new IndependentRequest(anim, coffee, sit, resetOnEnd);
        if (_independent)
        {
            _nextAnimation = request;
            return;
        }
        StartIndependent(request);
    }

    private void StartIndependent(IndependentRequest request)
    {
        _resetOnEnd = request.ResetOnEnd;
        if (_resetOnEnd)
        {
            _prevSit = GetBool(_independentData.SitName);
            _prevCoffee = GetBool(_independentData.CoffeeName);
        }
        SetIfExists(_independentData.CoffeeName, request.Coffee);
        SetIfExists(_independentData.SitName, request.Sit);
        SetIfExists(_independentData.IndependentAnimationName, request.Animation);
        SetIfExists(_independentData.IndependentName, true);
        _independent = true;
    }

    /// <summary>Ends the independent animation on the character's side; the next waiting one starts.</summary>
    public void EndIndependentAnimation()
    {
        SetIfExists(_independentData.IndependentName, false);
        IndependentEnd?.Invoke(this, EventArgs.Empty);
        _independent = false;
        if (_resetOnEnd)
        {
            _resetOnEnd = false;
            SetIfExists(_independentData.SitName, _prevSit);
            SetIfExists(_independentData.CoffeeName, _prevCoffee);
        }
        if (_nextAnimation is not { } next) return;
        _nextAnimation = null;
        StartIndependent(next);
    }

    private bool GetBool(string name) =>
        _independentData.Board is { } board && name.Length > 0 && board.TryGetValue<bool>(name, out var value) && value;

    private void SetIfExists(string name, object? value)
    {
        if (_independentData.Board is not { } board || name.Length == 0 || !board.HasVariable(name)) return;
        try
        {
            board.SetValue(name, value);
        }
        catch (InvalidCastException e)
        {
            Log.ErrorFormat("{0}: blackboard variable '{1}': {2}", this, name, e.Message);
        }
    }
}
