using Quorvel.Platform.Logging;

namespace Quorvel.Platform.Skeletal;

/// <summary>The kinds of notice an animation state delivers to its track entries' listeners.</summary>
internal enum NoticeKind
{
    Start,
    Interrupt,
    End,
    Dispose,
    Complete,
    Event,
}

/// <summary>Delivers one notice to the listeners of its kind, for a track entry and for the state alike.</summary>
internal static class Notices
{
    public static void Raise(
        NoticeKind kind,
        TrackEntry entry,
        SkeletonEvent? e,
        (Action<TrackEntry>? Start, Action<TrackEntry>? Interrupt, Action<TrackEntry>? End, Action<TrackEntry>? Dispose, Action<TrackEntry>? Complete, Action<TrackEntry, SkeletonEvent>? Event) listeners,
        ErrorSink? errors)
    {
        try
        {
            switch (kind)
            {
                case NoticeKind.Start: listeners.Start?.Invoke(entry); break;
                case NoticeKind.Interrupt: listeners.Interrupt?.Invoke(entry); break;
                case NoticeKind.End: listeners.End?.Invoke(entry); break;
                case NoticeKind.Dispose: listeners.Dispose?.Invoke(entry); break;
                case NoticeKind.Complete: listeners.Complete?.Invoke(entry); break;
                case NoticeKind.Event: listeners.Event?.Invoke(entry, e!); break;
            }
        }
        catch (Exception ex)
        {
            // One faulty listener must not swallow the notices queued behind it.
            ErrorSink.Report(errors, ex, $"in the {kind} notice of animation '{entry.Animation.Name}'");
        }
    }
}
