using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Platform.Content;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>
/// Every cue question of content/questions/, found by the exploit it is about: the question of
/// the term in that level, else one written for any level (<c>_level</c> −1). A level's question
/// speaks of that level's rooms and people, so another level never borrows it: a level whose
/// questions are not written yet explains its exploits straight away, as before.
/// </summary>
public sealed class CueQuestionCatalog(AssetDatabase assets)
{
    public const string FOLDER = "questions";

    private List<CueQuestion>? _questions;

    public IReadOnlyList<CueQuestion> All => _questions ??= Load();

    private List<CueQuestion> Load()
    {
        var found = new List<CueQuestion>();
        foreach (var key in assets.Keys(FOLDER, ".json"))
        {
            if (assets.TryLoad<CueQuestion>(key) is not { } question) continue;
            var problems = question.Problems().ToList();
            if (problems.Count == 0) found.Add(question);
            else Log.Warning($"{key}: {string.Join("; ", problems)}; the question is not asked.");
        }
        return found.OrderBy(q => q.Level).ThenBy(q => q.Id, StringComparer.Ordinal).ToList();
    }

    /// <summary>The question of an exploit of <paramref name="entry"/>'s term in a level (from 0), or null.</summary>
    public CueQuestion? For(IEntry entry, int level) => For(entry.LocalizationID, level);

    public CueQuestion? For(string term, int level)
    {
        CueQuestion? anyLevel = null;
        foreach (var q in All)
        {
            if (q.Term != term) continue;
            if (q.Level == level) return q;
            if (q.Level < 0) anyLevel ??= q;
        }
        return anyLevel;
    }

    /// <summary>A refresher's question for a term: the one asked last, else the term's first.</summary>
    public CueQuestion? ForRefresher(string term, string lastAsked) =>
        All.FirstOrDefault(q => q.Id == lastAsked && q.Term == term) ?? All.FirstOrDefault(q => q.Term == term);
}
