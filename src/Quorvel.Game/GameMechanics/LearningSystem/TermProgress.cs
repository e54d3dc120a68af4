namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>What the player has shown of one security term: the first answer ever given, and when it is next due for a refresher.</summary>
public sealed class TermProgress
{
    /// <summary>Whether the very first answer to a question of this term was right; null before any answer.</summary>
    public bool? FirstTryCorrect { get; internal set; }

    /// <summary>Which gap of <see cref="SpacedIntervals"/> the next refresher follows.</summary>
    public int Stage { get; internal set; }

    /// <summary>The day of the last right answer, if there was one.</summary>
    public DateOnly? LastSuccess { get; internal set; }

    /// <summary>The day from which a refresher is due; null while nothing is planned.</summary>
    public DateOnly? Due { get; internal set; }

    /// <summary>The question last asked of the term, asked again by its refreshers.</summary>
    public string QuestionId { get; internal set; } = "";

    public bool IsDue(DateOnly today) => Due is { } due && due <= today;
}
