namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>Which terms are due for a refresher today and the question each one is asked with.</summary>
public sealed class Refreshers(LearningProgress progress, CueQuestionCatalog catalog)
{
    /// <summary>At most this many questions make one refresher, the longest overdue first.</summary>
    public const int SESSION_LENGTH = 5;

    /// <summary>The terms due today that have a question to ask, the longest overdue first.</summary>
    public IReadOnlyList<(string Term, CueQuestion Question)> Due()
    {
        var due = new List<(string, CueQuestion)>();
        foreach (var term in progress.DueTerms())
            if (catalog.ForRefresher(term, progress.Find(term)?.QuestionId ?? "") is { } q) due.Add((term, q));
        return due;
    }
}
