using Quorvel.Platform.Logging;

namespace Quorvel.Platform.Skeletal;

/// <summary>
/// Plays animations of one character on numbered tracks. Each frame: <see cref="Update"/> advances
/// the entries, then <see cref="Apply"/> poses a skeleton: tracks are layered in index order, each
/// blended by its entry's alpha and crossfaded from the entry it replaced. Start, interrupt, end,
/// dispose, complete and user-event notices are queued while the state changes and delivered
/// afterwards; a listener may set animations, and what it causes is delivered in the same pass.
/// </summary>
public sealed class AnimationState
{
    private readonly List<TrackEntry?> _tracks = [];
    private readonly List<(NoticeKind Kind, TrackEntry Entry, SkeletonEvent? Event)> _notices = [];
    private bool _draining;

    public AnimationState(AnimationStateData data) => Data = data;

    public AnimationStateData Data { get; }

    /// <summary>The current entry of each track by index; null for an empty track.</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    /// <summary>Multiplies the delta of every update.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>Where exceptions thrown by listeners go; the skeleton component gives its scene's.</summary>
    public ErrorSink? Errors { get; set; }

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Interrupt;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry>? Dispose;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays an animation on a track at once, crossfading from what played there. An unknown name is a programming error.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) => SetAnimation(trackIndex, Find(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        var entry = SetAnimationCore(trackIndex, animation, loop);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one on the track. A positive delay starts it that many
    /// seconds after the previous entry started; zero or less, when the previous entry completes
    /// (minus the mix time) plus the delay. On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay) =>
        AddAnimation(trackIndex, Find(animationName), loop, delay);

    public TrackEntry AddAnimation(int trackIndex, Animation animation, bool loop, float delay)
    {
        var entry = AddAnimationCore(trackIndex, animation, loop, delay, null);
        Drain();
        return entry;
    }

    /// <summary>Fades the track out to the setup pose (or to the tracks below) over <paramref name="mixDuration"/>, then clears it.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var entry = SetAnimationCore(trackIndex, Animation.Empty, false);
        entry.MixDuration = mixDuration;
        entry.TrackEnd = mixDuration;
        Drain();
        return entry;
    }

    /// <summary>Queues a fade-out of the track after its last entry; delay as for <see cref="AddAnimation(int, Animation, bool, float)"/>.</summary>
    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var entry = AddAnimationCore(trackIndex, Animation.Empty, false, delay, mixDuration);
        entry.TrackEnd = mixDuration;
        Drain();
        return entry;
    }

    /// <summary>Fades every track out over the same time.</summary>
    public void SetEmptyAnimations(float mixDuration)
    {
        var wasDraining = _draining;
        _draining = true;
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is null) continue;
            var entry = SetAnimationCore(i, Animation.Empty, false);
            entry.MixDuration = mixDuration;
            entry.TrackEnd = mixDuration;
        }
        _draining = wasDraining;
        Drain();
    }

    /// <summary>Removes a track's entries at once, without a crossfade; the pose stays as it was last applied.</summary>
    public void ClearTrack(int trackIndex)
    {
        ClearTrackCore(trackIndex);
        Drain();
    }

    public void ClearTracks()
    {
        var wasDraining = _draining;
        _draining = true;
        for (var i = 0; i < _tracks.Count; i++) ClearTrackCore(i);
        _tracks.Clear();
        _draining = wasDraining;
        Drain();
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds: delays, queued entries, crossfades and timed ends.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current is null) continue;
            current.AnimationLast = current.NextAnimationLast;
            current.TrackLast = current.NextTrackLast;
            var currentDelta = delta * current.TimeScale;
            if (current.Delay > 0)
            {
                current.Delay -= currentDelta;
                if (current.Delay > 0) continue;
                currentDelta = -current.Delay;
                current.Delay = 0;
            }
            var next = current.Next;
            if (next is not null)
            {
                // The queued entry takes over once the current one's time passes its delay; the overshoot carries over.
                var nextTime = current.TrackLast - next.Delay;
                if (nextTime >= 0)
                {
                    next.Delay = 0;
                    next.Advance(current.TimeScale == 0 ? 0 : (nextTime / current.TimeScale + delta) * next.TimeScale);
                    current.Advance(currentDelta);
                    SetCurrent(i, next, true);
                    for (var from = next; from.MixingFrom is not null; from = from.MixingFrom) from.MixTime += delta;
                    continue;
                }
            }
            else if (current.TrackLast >= current.TrackEnd && current.MixingFrom is null)
            {
                _tracks[i] = null;
                Queue(NoticeKind.End, current);
                DisposeNext(current);
                continue;
            }
            if (current.MixingFrom is not null && UpdateMixingFrom(current, delta))
            {
                var from = current.MixingFrom;
                current.MixingFrom = null;
                if (from is not null) from.MixingTo = null;
                for (; from is not null; from = from.MixingFrom) Queue(NoticeKind.End, from);
            }
            current.Advance(currentDelta);
        }
        Drain();
    }

    /// <summary>Poses the skeleton from every track; false when no track had anything to apply.</summary>
    public bool Apply(Skeleton skeleton)
    {
        // Everything an entry keys starts from the setup pose, so tracks and crossfades blend on a known base.
        foreach (var entry in _tracks)
            for (var e = entry; e is not null; e = e.MixingFrom)
                foreach (var t in e.Animation.TimelineArray) t.ResetToSetup(skeleton);

        var applied = false;
        foreach (var current in _tracks)
        {
            if (current is null || current.Delay > 0) continue;
            applied = true;
            var alpha = current.Alpha;
            if (current.MixingFrom is not null) alpha *= ApplyMixingFrom(current, skeleton);
            else if (current.TrackTime >= current.TrackEnd && current.Next is null) alpha = 0;
            var animationTime = current.AnimationTime;
            foreach (var t in current.Animation.TimelineArray) t.Apply(skeleton, animationTime, alpha);
            QueueEvents(current, animationTime, true);
            current.NextAnimationLast = animationTime;
            current.NextTrackLast = current.TrackTime;
        }
        Drain();
        return applied;
    }

    private Animation Find(string name) =>
        Data.SkeletonData.FindAnimation(name) ?? throw new ArgumentException($"skeleton '{Data.SkeletonData.Key}' has no animation '{name}'", nameof(name));

    private TrackEntry SetAnimationCore(int trackIndex, Animation animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var interrupt = true;
        var current = ExpandToIndex(trackIndex);
        if (current is not null)
        {
            if (current.NextTrackLast == -1)
            {
                // Never applied: nothing of it was seen, so there is nothing to mix from.
                _tracks[trackIndex] = current.MixingFrom;
                if (current.MixingFrom is { } before) before.MixingTo = null;
                Queue(NoticeKind.Interrupt, current);
                Queue(NoticeKind.End, current);
                DisposeNext(current);
                current = current.MixingFrom;
                interrupt = false;
            }
            else
            {
                DisposeNext(current);
            }
        }
        var entry = NewEntry(trackIndex, animation, loop, current);
        SetCurrent(trackIndex, entry, interrupt);
        return entry;
    }

    private TrackEntry AddAnimationCore(int trackIndex, Animation animation, bool loop, float delay, float? mixDuration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        var last = ExpandToIndex(trackIndex);
        if (last is not null)
            while (last.Next is not null) last = last.Next;
        var entry = NewEntry(trackIndex, animation, loop, last);
        if (mixDuration is { } mix) entry.MixDuration = mix;
        if (last is null)
        {
            entry.Delay = MathF.Max(delay, 0);
            SetCurrent(trackIndex, entry, true);
        }
        else
        {
            last.Next = entry;
            entry.Previous = last;
            if (delay <= 0) delay = MathF.Max(delay + last.TrackComplete - entry.MixDuration, 0);
            entry.Delay = delay;
        }
        return entry;
    }

    private TrackEntry NewEntry(int trackIndex, Animation animation, bool loop, TrackEntry? last) =>
        new(this, trackIndex, animation, loop) { MixDuration = last is null ? 0 : Data.GetMix(last.Animation, animation) };

    private TrackEntry? ExpandToIndex(int index)
    {
        while (_tracks.Count <= index) _tracks.Add(null);
        return _tracks[index];
    }

    private void SetCurrent(int index, TrackEntry current, bool interrupt)
    {
        var from = ExpandToIndex(index);
        _tracks[index] = current;
        current.Previous = null;
        if (from is not null)
        {
            if (interrupt) Queue(NoticeKind.Interrupt, from);
            current.MixingFrom = from;
            from.MixingTo = current;
            current.MixTime = 0;
        }
        Queue(NoticeKind.Start, current);
    }

    private void DisposeNext(TrackEntry entry)
    {
        for (var next = entry.Next; next is not null; next = next.Next) Queue(NoticeKind.Dispose, next);
        entry.Next = null;
    }

    private void ClearTrackCore(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= _tracks.Count) return;
        var current = _tracks[trackIndex];
        if (current is null) return;
        Queue(NoticeKind.End, current);
        DisposeNext(current);
        for (var entry = current; entry.MixingFrom is { } from; entry = from)
        {
            Queue(NoticeKind.End, from);
            entry.MixingFrom = null;
            from.MixingTo = null;
        }
        _tracks[trackIndex] = null;
    }

    /// <summary>Advances the crossfades of a track; true once every entry it mixes from is done.</summary>
    private bool UpdateMixingFrom(TrackEntry to, float delta)
    {
        var from = to.MixingFrom;
        if (from is null) return true;
        var finished = UpdateMixingFrom(from, delta);
        from.AnimationLast = from.NextAnimationLast;
        from.TrackLast = from.NextTrackLast;
        // A mix is over only after it was applied at least once, so an instant switch still shows the new pose first.
        if (to.MixTime > 0 && to.MixTime >= to.MixDuration)
        {
            to.MixingFrom = from.MixingFrom;
            if (from.MixingFrom is not null) from.MixingFrom.MixingTo = to;
            from.MixingFrom = null;
            from.MixingTo = null;
            Queue(NoticeKind.End, from);
            return finished;
        }
        from.Advance(delta * from.TimeScale);
        to.MixTime += delta;
        return false;
    }

    /// <summary>Applies the entries a track mixes from, and returns how far the crossfade into <paramref name="to"/> is (0 … 1).</summary>
    private float ApplyMixingFrom(TrackEntry to, Skeleton skeleton)
    {
        var from = to.MixingFrom!;
        var fromMix = from.MixingFrom is not null ? ApplyMixingFrom(from, skeleton) : 1;
        var mix = to.MixDuration <= 0 ? 1 : MathF.Min(1, to.MixTime / to.MixDuration);
        // What the new entry keys too is held at full strength so the new entry crossfades from it;
        // the rest fades back to what lies below, so nothing dips toward the setup pose mid-mix.
        var hold = from.Alpha * fromMix;
        var fade = hold * (1 - mix);
        var discrete = mix < from.AttachmentThreshold;
        var animationTime = from.AnimationTime;
        foreach (var t in from.Animation.TimelineArray)
        {
            if (t is AttachmentTimeline or DrawOrderTimeline)
            {
                if (discrete) t.Apply(skeleton, animationTime, hold);
                continue;
            }
            t.Apply(skeleton, animationTime, to.Animation.Keys(t.PropertyId) ? hold : fade);
        }
        if (to.MixDuration > 0) QueueEvents(from, animationTime, mix < from.EventThreshold);
        from.NextAnimationLast = animationTime;
        from.NextTrackLast = from.TrackTime;
        return mix;
    }

    /// <summary>Queues the user events passed since the entry was last applied, and its completion, in time order.</summary>
    private void QueueEvents(TrackEntry entry, float animationTime, bool userEvents)
    {
        var start = entry.AnimationStart;
        var end = entry.AnimationEnd;
        var duration = end - start;
        var events = entry.Animation.Events;
        // The first time, an entry that was seek'd into reports from where it began, that point included.
        var seeked = entry.TrackLast < 0 && entry.StartedAt > 0;
        if (!entry.Loop)
        {
            var last = seeked ? MathF.Min(start + entry.StartedAt, end) : entry.AnimationLast;
            if (userEvents) QueueEventsBetween(entry, events, last, animationTime, seeked);
            if (animationTime >= end && last < end) Queue(NoticeKind.Complete, entry);
            return;
        }
        if (duration <= 0)
        {
            Queue(NoticeKind.Complete, entry);
            return;
        }
        var trackLast = seeked ? entry.StartedAt : entry.TrackLast;
        var lastLoop = trackLast < 0 ? 0 : MathF.Floor(trackLast / duration);
        var nowLoop = MathF.Floor(entry.TrackTime / duration);
        var lastWrapped = trackLast < 0 ? -1 : start + (trackLast - lastLoop * duration);
        if (nowLoop <= lastLoop)
        {
            if (userEvents) QueueEventsBetween(entry, events, lastWrapped, animationTime, seeked);
            return;
        }
        if (userEvents) QueueEventsBetween(entry, events, lastWrapped, end, seeked);
        Queue(NoticeKind.Complete, entry);
        if (userEvents) QueueEventsBetween(entry, events, start, animationTime, true);
    }

    /// <summary>Events after <paramref name="from"/> (or at it, when inclusive) up to and including <paramref name="to"/>, within the played part.</summary>
    private void QueueEventsBetween(TrackEntry entry, IReadOnlyList<SkeletonEvent> events, float from, float to, bool inclusive)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (!inclusive && e.Time == from)) continue;
            if (e.Time < entry.AnimationStart || e.Time > entry.AnimationEnd) continue;
            _notices.Add((NoticeKind.Event, entry, e));
        }
    }

    private void Queue(NoticeKind kind, TrackEntry entry) => _notices.Add((kind, entry, null));

    /// <summary>Delivers the queued notices; a notice caused by a listener is delivered in the same pass, in order.</summary>
    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            for (var i = 0; i < _notices.Count; i++)
            {
                var (kind, entry, e) = _notices[i];
                entry.Notify(kind, e);
                NotifyState(kind, entry, e);
            }
        }
        finally
        {
            _notices.Clear();
            _draining = false;
        }
    }

    private void NotifyState(NoticeKind kind, TrackEntry entry, SkeletonEvent? e) =>
        Notices.Raise(kind, entry, e, (Start, Interrupt, End, Dispose, Complete, Event), Errors);
}
