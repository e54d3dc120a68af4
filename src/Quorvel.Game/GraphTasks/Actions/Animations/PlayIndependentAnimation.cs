using Quorvel.Game.CharacterAnimation;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>
/// Plays an independent animation on a track in its phases, keeping the character's independent state:
/// start (the start clip once) → loop (the loop clip, for <see cref="IndependentAnimation.PlayTime"/>
/// seconds or until it completes) and ends; with <see cref="EndAnimation"/> it plays the end clip once
/// and the state becomes None. A request while another independent animation runs first ends that
/// one and starts once the state is None. Ending or stopping clears the track and <see cref="IndependentBool"/>.
/// </summary>
public sealed class PlayIndependentAnimation : ActionTask<Transform>
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<IndependentAnimation> Animation = new();

    /// <summary>The track.</summary>
    public BBParameter<int> Layer = new();

    /// <summary>Cleared when the loop phase ends.</summary>
    public BBParameter<bool> IndependentBool = new();

    /// <summary>Play only the end clip.</summary>
    public BBParameter<bool> EndAnimation = new();

    private SpineActor? _actor;
    private IndependentAnimation? _animation;
    private SkeletonAnimation? _skeleton;
    private AnimationState? _state;
    private TrackEntry? _entry;
    private TrackEntry? _listened;
    private bool _listenAll;
    private string _clip = "";
    private int _loopStage;
    private float _timer;
    private int _layer;
    private bool _waitingForNone;

    public override string Info => "Independent Animation";

    protected override void OnExecute()
    {
        _loopStage = 0;
        _actor = SpineLookup.Actor(Actor, AgentObject);
        _animation = Animation.Value;
        if (_actor is null || _animation is null)
        {
            Log.ErrorFormat("{0}: no character or no animation on '{1}'", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        _skeleton = SpineLookup.Skeleton(_animation.SpineAnimation, Blackboard, AgentObject);
        _state = _skeleton?.AnimationState;
        if (_state is null)
        {
            Log.ErrorFormat("{0}: no skeleton to play on '{1}'", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        _layer = Layer.Value;
        if (EndAnimation.Value || _actor.CurrentIndependentState == IndependentAnimationState.None)
        {
            Begin();
            return;
        }
        _waitingForNone = true;
        _actor.IndependentStateChanged += OnIndependentStateChanged;
        _actor.EndIndependentAnimation();
    }

    private void OnIndependentStateChanged(object? sender, IndependentAnimationState state)
    {
        if (state != IndependentAnimationState.None || !_waitingForNone) return;
        StopWaiting();
        Begin();
    }

    private void StopWaiting()
    {
        if (_waitingForNone && _actor is not null) _actor.IndependentStateChanged -= OnIndependentStateChanged;
        _waitingForNone = false;
    }

    private void Begin()
    {
        var actor = _actor!;
        var animation = _animation!;
        _state!.ClearTrack(_layer);
        bool played;
        if (EndAnimation.Value)
        {
            actor.CurrentIndependentState = IndependentAnimationState.End;
            played = Play(animation.EndClip, false);
        }
        else
        {
            actor.CurrentIndependentState = IndependentAnimationState.Start;
            played = Play(animation.StartClip, false);
        }
        if (!played) return;
        _loopStage = 0;
        _entry!.TimeScale = animation.TimeScale;
        Listen(_entry, all: true);
    }

    /// <summary>Puts the clip on the track unless it plays there already; a clip the skeleton lacks ends the task with success.</summary>
    private bool Play(string clip, bool loop)
    {
        var current = _state!.GetCurrent(_layer);
        if (current is not null && current.Animation.Name == clip)
        {
            _clip = clip;
            _entry = current;
            return true;
        }
        if (_skeleton!.SkeletonDataAsset?.FindAnimation(clip) is not { } found)
        {
            // With nothing to end on, the phase is over: a request waiting for None must not wait forever.
            if (_actor!.CurrentIndependentState == IndependentAnimationState.End) _actor.CurrentIndependentState = IndependentAnimationState.None;
            Finish();
            return false;
        }
        _clip = clip;
        _entry = _state.SetAnimation(_layer, found, loop);
        return true;
    }

    private void Listen(TrackEntry entry, bool all)
    {
        StopListening();
        _listened = entry;
        _listenAll = all;
        entry.Complete += OnEntryNotice;
        if (!all) return;
        entry.End += OnEntryNotice;
        entry.Interrupt += OnEntryNotice;
    }

    private void StopListening()
    {
        if (_listened is not { } entry) return;
        entry.Complete -= OnEntryNotice;
        if (_listenAll)
        {
            entry.End -= OnEntryNotice;
            entry.Interrupt -= OnEntryNotice;
        }
        _listened = null;
    }

    private void OnEntryNotice(TrackEntry entry)
    {
        if (entry != _listened) return;
        StopListening();
        if (entry.Animation.Name != _clip || !IsRunning) return;
        var actor = _actor!;
        switch (actor.CurrentIndependentState)
        {
            case IndependentAnimationState.Start:
                StartLoop(actor, _animation!);
                break;
            case IndependentAnimationState.Loop:
                IndependentBool.Value = false;
                Finish();
                break;
            default:
                actor.CurrentIndependentState = IndependentAnimationState.None;
                Finish();
                break;
        }
    }

    private void StartLoop(SpineActor actor, IndependentAnimation animation)
    {
        actor.CurrentIndependentState = IndependentAnimationState.Loop;
        if (!Play(animation.LoopClip, animation.Loop)) return;
        _timer = 0;
        _loopStage = 1;
        var entry = _entry!;
        entry.TimeScale = animation.TimeScale;
        if (entry.Animation.Duration < animation.PlayTime) entry.Loop = true;
        if (!entry.Loop) Listen(entry, all: false);
    }

    protected override void OnUpdate()
    {
        var animation = _animation;
        if (_loopStage != 1 || animation is null || animation.Loop || animation.PlayTime <= 0) return;
        _timer += DeltaTime;
        if (_timer >= animation.PlayTime) Finish();
    }

    private void Finish()
    {
        Cleanup();
        EndAction(true);
    }

    protected override void OnStop() => Cleanup();

    private void Cleanup()
    {
        StopWaiting();
        StopListening();
        _loopStage = 0;
        IndependentBool.Value = false;
        if (_state?.GetCurrent(_layer) is { IsEmpty: false }) _state.ClearTrack(_layer);
        _entry = null;
    }
}
