using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.Platform.Skeletal;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>
/// Plays an animation on a track of a skeleton and ends at its exit point (a share of its length,
/// after <see cref="PlayTime"/> seconds of looping when given), so the next one can take over
/// before it has quite finished; ending or stopping clears the track unless it plays in the background.
/// </summary>
public sealed class PlayAnimationSpine : ActionTask<Transform>
{
    /// <summary>How the animation goes onto its track.</summary>
    public enum BlendType
    {
        /// <summary>Replaces what plays on the track.</summary>
        Set = 1,

        /// <summary>Follows what plays on the track.</summary>
        Add = 2,
    }

    public SkeletonClip Animation = new();

    public BBParameter<int> Layer = new();

    /// <summary>The task never ends by itself.</summary>
    public BBParameter<bool> Loop = new();

    public BBParameter<float> Alpha = new(1f);

    /// <summary>The share of the animation's length after which the task ends.</summary>
    public BBParameter<float> ExitTime = new(0.85f);

    /// <summary>Above 0: seconds of game time the animation plays (looping when shorter) before the task ends.</summary>
    public BBParameter<float> PlayTime = new();

    public BBParameter<float> TimeScale = new(1f);

    /// <summary>Above 0: where in the animation playback starts.</summary>
    public BBParameter<float> StartTime = new();

    public BBParameter<BlendType> Blend = new(BlendType.Set);

    /// <summary>How far into the crossfade the animation mixed out still reports its user events (0 … 1).</summary>
    public BBParameter<float> LastTrackEventThreshold = new(1f);

    /// <summary>The task ends at once and leaves the animation playing.</summary>
    public BBParameter<bool> PlayInBackground = new();

    private AnimationState? _state;
    private TrackEntry? _entry;
    private float _exitPoint;
    private float _timer;

    public override string Info => "Anim " + Animation.Clip;

    protected override void OnExecute()
    {
        var skeleton = SpineLookup.Skeleton(Animation.SpineAnimation, Blackboard, AgentObject);
        _state = skeleton?.AnimationState;
        _entry = null;
        if (_state is null || skeleton?.SkeletonDataAsset is not { } data)
        {
            EndAction(false);
            return;
        }
        var layer = Layer.Value;
        var clip = Animation.Clip;
        var entry = _state.GetCurrent(layer);
        if (entry is null || entry.IsComplete || entry.Animation.Name != clip)
        {
            // An animation the skeleton lacks plays nothing, and the script goes on.
            if (data.FindAnimation(clip) is not { } animation)
            {
                EndAction(true);
                return;
            }
            entry = Blend.Value == BlendType.Add ? _state.AddAnimation(layer, animation, Loop.Value, 0) : _state.SetAnimation(layer, animation, Loop.Value);
        }
        _entry = entry;
        entry.TimeScale = TimeScale.Value;
        entry.Alpha = Alpha.Value;
        if (StartTime.Value > 0) entry.TrackTime = StartTime.Value;
        var playTime = PlayTime.Value;
        var length = entry.Animation.Duration;
        if (length < playTime) entry.Loop = true;
        if (entry.MixingFrom is { } previous) previous.EventThreshold = LastTrackEventThreshold.Value;
        _exitPoint = playTime + length * ExitTime.Value;
        _timer = playTime > 0 ? 0 : -1;
        if (PlayInBackground.Value)
        {
            EndAction(true);
            return;
        }
        entry.End += OnEntryGone;
        entry.Dispose += OnEntryGone;
    }

    protected override void OnUpdate()
    {
        if (Loop.Value || _entry is null) return;
        if (_timer >= 0)
        {
            _timer += DeltaTime;
            if (_timer > PlayTime.Value)
            {
                Finish();
                return;
            }
        }
        if (_entry.TrackTime >= _exitPoint) Finish();
    }

    /// <summary>Something else took the track: the entry will never reach its exit point.</summary>
    private void OnEntryGone(TrackEntry entry)
    {
        if (entry != _entry || Loop.Value) return;
        entry.End -= OnEntryGone;
        entry.Dispose -= OnEntryGone;
        // The track is someone else's now; it is left as it is.
        _entry = null;
        _state = null;
        EndAction(true);
    }

    private void Finish()
    {
        Cleanup();
        EndAction(true);
    }

    protected override void OnStop() => Cleanup();

    private void Cleanup()
    {
        if (_entry is { } entry)
        {
            entry.End -= OnEntryGone;
            entry.Dispose -= OnEntryGone;
        }
        _entry = null;
        if (PlayInBackground.Value || _state is null) return;
        var layer = Layer.Value;
        if (_state.GetCurrent(layer)?.Animation.Name == Animation.Clip) _state.ClearTrack(layer);
    }
}
