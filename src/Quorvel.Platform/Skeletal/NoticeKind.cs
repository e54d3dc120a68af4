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
