/*
 * Plays skeleton animations chosen by trait name and reports when they end. PlayTraitAnimation
 * makes the new entry CurrentTrack and stores one completion action; a finished clip, an
 * interrupt, an expired timer or InterruptTraitAnimation then leads to AnimationComplete, which
 * clears both. Game-state poses use the same player but are released from this tracking straight
 * away. The body state and the independent phase are plain values with change events, for other
 * code to set and watch. Awake must build the trait table before any trait can play.
 */
using Quorvel.Actors;
using Quorvel.Framework;
using Quorvel.Framework.StateMachine;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.VaneSpine;

/// <summary>
/// The game's layer over a character's skeleton: plays animations by trait (one of the trait's
/// animations at random), mirrors the skeleton when the actor turns, and takes a pose when the
/// game enters a state.
/// </summary>
public class SpineActor : MonoListener
{
    [SerializeField] private SkeletonAnimation? _skeleton;

    [SerializeField] private FacingDirection _defaultDirection = FacingDirection.Right;

    [SerializeField] private List<TraitAnimation> _animationsData = [];

    [SerializeField] private StateAnimationList _stateAnimations = new();

    /// <summary>Seeds the choice among a trait's animations, so runs repeat.</summary>
    [SerializeField] private int _seed = 5;

    private readonly Dictionary<string, string[]> _animations = new(StringComparer.Ordinal);
    private IActor? _actor;
    private SpineActorStates _state;
    /// <summary>
    /// Set explicitly because the enum's zero value is Start, not None.
    /// </summary>
    private IndieState _indieState = IndieState.None;
    private Action? _onComplete;
    private Random _random = new();

    public event EventHandler<SpineActorStates>? StateChanged;

    public event EventHandler<IndieState>? IndieStateChanged;

    public event EventHandler? IndieEnd;

    public SkeletonAnimation? Skeleton => _skeleton;

    public float AnimationTime { get; private set; }

    public TrackEntry? CurrentTrack { get; private set; }

    public SpineActorStates CurrentState
    {
        get => _state;
        set
        {
            // Setting the same value raises nothing; on a change the field is written first, so
            // handlers reading the property see the new value.
            if (value == _state) return;
            _state = value;
            StateChanged?.Invoke(this, value);
        }
    }

    public IndieState CurrentIndieState
    {
        get => _indieState;
        set
        {
            if (value == _indieState) return;
            _indieState = value;
            IndieStateChanged?.Invoke(this, value);
        }
    }

    protected override void Awake()
    {
        _skeleton ??= GetComponentInChildren<SkeletonAnimation>(true);
        _actor = GetComponentInParent<IActor>(true);
        _random = new Random(_seed);
        // When two entries name the same trait, the first one wins and the later is ignored.
        foreach (var t in _animationsData) _animations.TryAdd(t.Trait, t.Animations.ToArray());
        RegisterUpdate();
        RegisterGameStateChange();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_actor is not null) _actor.OnDirectionChanged += OnDirectionChanged;
        // Turns made while this was disabled raised no call here, so the present facing is applied
        // at once.
        if (_actor is not null) ApplyFacing(_actor.Facing);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_actor is not null) _actor.OnDirectionChanged -= OnDirectionChanged;
    }

    private void OnDirectionChanged(object? sender, FacingDirection facing) => ApplyFacing(facing);

    private void ApplyFacing(FacingDirection facing)
    {
        // Front has no left or right side, so the skeleton keeps its last mirroring. With a
        // default of Right, Left sets FlipX to true and Right sets it to false.
        if (facing == FacingDirection.Front || _skeleton?.Skeleton is not { } sk) return;
        sk.FlipX = facing != _defaultDirection;
    }

    public bool HasTrait(string trait) => _animations.ContainsKey(trait);

    /// <summary>Plays one animation of the trait; returns the seconds the caller should expect it to take.</summary>
    public float PlayTraitAnimation(string trait, int trackEntry, bool loop, float time = 0, Action? onComplete = null)
    {
        if (!_animations.TryGetValue(trait, out var names) || names.Length == 0 || _skeleton?.AnimationState is not { } state) return 0;
        var name = names[_random.Next(names.Length)];
        var animation = _skeleton.SkeletonDataAsset?.FindAnimation(name);
        if (animation is null) return 0;
        var current = state.GetCurrent(trackEntry);
        // Restarting the same clip must not count as its end: the old and new entries share an
        // animation, so AnimationComplete could not tell them apart and would empty the track.
        if (current is not null && current == CurrentTrack && current.Animation.Name == name) Detach(current);
        var entry = state.SetAnimation(trackEntry, animation, loop);
        CurrentTrack = entry;
        _onComplete = onComplete;
        entry.Complete += OnEntryComplete;
        entry.Interrupt += OnEntryInterrupt;
        AnimationTime = time;
        // A positive time overrides the loop argument: the clip repeats until OnUpdate has counted
        // the time down. A one-second clip with time 2.5 loops and returns 2.5. Without a time, a
        // looping clip returns 0 because it has no end of its own.
        if (time > 0)
        {
            entry.Loop = true;
            return time;
        }
        return loop ? 0 : animation.Duration;
    }

    private void Detach(TrackEntry entry)
    {
        entry.Complete -= OnEntryComplete;
        entry.Interrupt -= OnEntryInterrupt;
    }

    private void OnEntryComplete(TrackEntry entry)
    {
        // A looping entry completes on each pass, so only the timer, an interrupt or an explicit
        // call may end it.
        if (entry != CurrentTrack || entry.Loop) return;
        AnimationComplete();
    }

    private void OnEntryInterrupt(TrackEntry entry)
    {
        if (entry != CurrentTrack) return;
        AnimationComplete();
    }

    /// <summary>Ends the current trait animation: clears its track and runs its completion action once.</summary>
    protected void AnimationComplete()
    {
        var entry = CurrentTrack;
        if (entry is not null)
        {
            Detach(entry);
            var state = _skeleton?.AnimationState;
            // Empties the track only while it still shows this animation; a different clip that
            // has taken the track over keeps playing.
            if (state?.GetCurrent(entry.TrackIndex) is { } now && now.Animation == entry.Animation) state.SetEmptyAnimation(entry.TrackIndex, 0);
            CurrentTrack = null;
        }
        AnimationTime = 0;
        // The field is cleared before the call, so an action that starts another animation can
        // store its own completion without losing it.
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
        // Acts only if the playing clip belongs to the trait, so a caller can't end another
        // trait's animation, unless both list that clip.
        if (CurrentTrack is null || !_animations.TryGetValue(trait, out var names) || !names.Contains(CurrentTrack.Animation.Name)) return;
        AnimationComplete();
    }

    protected override void OnUpdate()
    {
        if (AnimationTime <= 0) return;
        // Counts unscaled time, so a timed animation runs out at the same pace when game time is
        // slowed or stopped.
        AnimationTime -= GameTime.UnscaledDeltaTime;
        if (AnimationTime <= 0) AnimationComplete();
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        var pose = _stateAnimations.Values.FirstOrDefault(s => s.State == state.State);
        if (pose is null) return;
        // An unfinished stairs clip is not cut off. The pose is chained behind the stored
        // completion action, which still runs first.
        if (CurrentTrack is { } current && current.Animation.Name.Contains("stairs", StringComparison.Ordinal) && !current.IsComplete)
        {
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
        PlayTraitAnimation(trait, 1, false);
        if (CurrentTrack is { } entry)
        {
            entry.TrackEnd = 10000;
            // With its handlers gone and CurrentTrack cleared, the pose's own completion can't
            // reach AnimationComplete, which would empty the track and drop the pose.
            Detach(entry);
            CurrentTrack = null;
        }
    }

    /// <summary>Starts the end of an independent animation (the graph side plays it).</summary>
    public void EndIndieAnimation()
    {
        // The phase is reset first, so IndieEnd handlers already read None. IndieEnd is raised
        // even if the phase was None before.
        CurrentIndieState = IndieState.None;
        IndieEnd?.Invoke(this, EventArgs.Empty);
    }
}
