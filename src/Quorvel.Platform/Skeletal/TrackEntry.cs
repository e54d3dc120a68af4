using Quorvel.Platform.Logging;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// One animation played on a track: its timing, blending and crossfade, and its notices. Notices are
/// delivered after the state change that caused them, so a handler may set the next animation.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationState state, int trackIndex, Animation animation, bool loop)
    {
        State = state;
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        AnimationEnd = animation.Duration;
    }

    public AnimationState State { get; }

    public int TrackIndex { get; }

    public Animation Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds (of this entry's time scale) before it starts playing after it became current.</summary>
    public float Delay { get; set; }

    private float _trackTime;

    /// <summary>
    /// Seconds played, scaled by <see cref="TimeScale"/>. Setting it seeks; on an entry not yet
    /// applied (one just set, or restored from a save) playback starts there, and the events and
    /// completion before that point are not reported again.
    /// </summary>
    public float TrackTime
    {
        get => _trackTime;
        set
        {
            _trackTime = value;
            if (NextTrackLast == -1) StartedAt = value;
        }
    }

    /// <summary>The track time playback began at; what lies before it is not reported.</summary>
    internal float StartedAt;

    internal void Advance(float delta) => _trackTime += delta;

    /// <summary>Track time when this entry was last applied; -1 before the first time.</summary>
    public float TrackLast { get; internal set; } = -1;

    internal float NextTrackLast = -1;

    /// <summary>Track time at which the entry is removed from its track; unlimited by default (a non-looping animation then holds its last frame).</summary>
    public float TrackEnd { get; set; } = float.MaxValue;

    /// <summary>The part of the animation played: from this time …</summary>
    public float AnimationStart { get; set; }

    /// <summary>… to this one (the animation's duration by default).</summary>
    public float AnimationEnd { get; set; }

    /// <summary>Animation time when last applied; -1 before the first time.</summary>
    public float AnimationLast { get; internal set; } = -1;

    internal float NextAnimationLast = -1;

    public float TimeScale { get; set; } = 1;

    /// <summary>How strongly the entry poses the skeleton over what lies below it, 0 … 1.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Seconds since the crossfade from <see cref="MixingFrom"/> began.</summary>
    public float MixTime { get; set; }

    /// <summary>Seconds the crossfade from the previous entry takes; 0 switches at once.</summary>
    public float MixDuration { get; set; }

    /// <summary>While this entry is mixed out, its user events fire only until the crossfade is this far (0 … 1).</summary>
    public float EventThreshold { get; set; }

    /// <summary>While this entry is mixed out, its attachment and draw-order keys apply only until the crossfade is this far (0 … 1).</summary>
    public float AttachmentThreshold { get; set; }

    /// <summary>The entry queued to follow this one on the track.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>The entry this one was queued after, until this one starts.</summary>
    public TrackEntry? Previous { get; internal set; }

    /// <summary>The entry being crossfaded out while this one fades in.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry this one is crossfading into.</summary>
    public TrackEntry? MixingTo { get; internal set; }

    /// <summary>The time in the animation: wrapped when looping, else held at <see cref="AnimationEnd"/>.</summary>
    public float AnimationTime
    {
        get
        {
            if (Loop)
            {
                var duration = AnimationEnd - AnimationStart;
                return duration <= 0 ? AnimationStart : TrackTime % duration + AnimationStart;
            }
            return MathF.Min(TrackTime + AnimationStart, AnimationEnd);
        }
    }

    /// <summary>True once the entry has played its animation through at least once.</summary>
    public bool IsComplete => TrackTime >= AnimationEnd - AnimationStart;

    /// <summary>The track time at which the current loop (or the single play) ends.</summary>
    public float TrackComplete
    {
        get
        {
            var duration = AnimationEnd - AnimationStart;
            if (duration > 0)
            {
                if (Loop) return duration * (1 + (int)(TrackTime / duration));
                if (TrackTime < duration) return duration;
            }
            return TrackTime;
        }
    }

    /// <summary>True for an entry that plays no animation (set to mix a track out).</summary>
    public bool IsEmpty => ReferenceEquals(Animation, Animation.Empty);

    /// <summary>The entry became current on its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Another entry replaced this one; it still mixes out until <see cref="End"/>.</summary>
    public event Action<TrackEntry>? Interrupt;

    /// <summary>The entry will never be applied again.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>A queued entry was dropped before it ever started (a new animation was set on the track).</summary>
    public event Action<TrackEntry>? Dispose;

    /// <summary>A loop ended, or a non-looping animation reached its end.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Playback passed a user event.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal void Notify(NoticeKind kind, SkeletonEvent? e) =>
        Notices.Raise(kind, this, e, (Start, Interrupt, End, Dispose, Complete, Event), State.Errors);

    public override string ToString() => Animation.Name;
}
