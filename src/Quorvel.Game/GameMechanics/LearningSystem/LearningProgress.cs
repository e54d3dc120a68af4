using System.Globalization;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GameMechanics.LearningSystem;

/// <summary>
/// What the player has learnt across runs: each cue question answered, each term's first answer,
/// and when each term is next due for a refresher. A right answer schedules the next refresher
/// one gap of <see cref="SpacedIntervals"/> further from that day; a wrong one starts the term
/// over with a refresher tomorrow. Kept in the <see cref="SaveType.Learning"/> record, saved on
/// every answer.
/// </summary>
/// <remarks>
/// Stored values are checked, never trusted: a date that does not read as one, or that lies after
/// today (a clock set back), is taken as today; a stage out of range is held to the nearest one.
/// A value of the wrong type leaves what is in memory as it was (the save system keeps that
/// record aside).
/// </remarks>
public sealed class LearningProgress(SaveSystem saveSystem, SignalBus signalBus, LearningClock clock) : IInitializable, IDisposable
{
    public const SaveType SAVE_TYPE = SaveType.Learning;
    public const string TERMS_KEY = "Terms";
    public const string QUESTIONS_KEY = "Questions";
    private const string DATE_FORMAT = "yyyy-MM-dd";

    private readonly SaveSystem _saveSystem = saveSystem;
    private readonly SignalBus _signalBus = signalBus;
    private readonly LearningClock _clock = clock;
    private Dictionary<string, TermProgress> _terms = new(StringComparer.Ordinal);
    private HashSet<string> _answered = new(StringComparer.Ordinal);

    /// <summary>Raised after an answer was recorded or the progress was loaded or deleted.</summary>
    public event Action? Changed;

    public IReadOnlyDictionary<string, TermProgress> Terms => _terms;

    public LearningClock Clock => _clock;

    public void Initialize()
    {
        _signalBus.Subscribe<SaveSignal>(OnSave);
        _signalBus.Subscribe<LoadSignal>(OnLoad);
        _signalBus.Subscribe<DeleteSignal>(OnDelete);
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<SaveSignal>(OnSave);
        _signalBus.Unsubscribe<LoadSignal>(OnLoad);
        _signalBus.Unsubscribe<DeleteSignal>(OnDelete);
    }

    /// <summary>Whether this question was ever answered (the breakdown asks each one once).</summary>
    public bool HasAnswered(string questionId) => _answered.Contains(questionId);

    public TermProgress? Find(string term) => _terms.GetValueOrDefault(term);

    /// <summary>Whether the first answer ever given for the term was right (the glossary marks those terms).</summary>
    public bool AnsweredRightFirstTime(string term) => Find(term)?.FirstTryCorrect == true;

    /// <summary>The terms due today or earlier, the longest overdue first.</summary>
    public IReadOnlyList<string> DueTerms() => DueTerms(_clock.Today);

    public IReadOnlyList<string> DueTerms(DateOnly today) =>
        _terms.Where(t => t.Value.IsDue(today)).OrderBy(t => t.Value.Due).ThenBy(t => t.Key, StringComparer.Ordinal).Select(t => t.Key).ToList();

    /// <summary>Records an answer to a question of a term, today, and saves.</summary>
    public void RecordAnswer(string term, string questionId, bool correct)
    {
        Apply(term, questionId, correct, _clock.Today);
        _saveSystem.Save(SAVE_TYPE);
        Changed?.Invoke();
    }

    /// <summary>The rules of one answer, without saving.</summary>
    public void Apply(string term, string questionId, bool correct, DateOnly today)
    {
        ArgumentException.ThrowIfNullOrEmpty(term);
        if (!_terms.TryGetValue(term, out var p)) _terms[term] = p = new TermProgress();
        p.FirstTryCorrect ??= correct;
        _answered.Add(questionId);
        p.QuestionId = questionId;
        if (!correct)
        {
            p.Stage = 0;
            p.Due = today.AddDays(SpacedIntervals.DaysAt(0));
            return;
        }
        // A refresher answered right moves the term one gap on; a right answer before it was due
        // (the same term met again in another job) only restarts the same gap from today.
        if (p.LastSuccess is null) p.Stage = 0;
        else if (p.IsDue(today)) p.Stage = Math.Min(p.Stage + 1, SpacedIntervals.LastStage);
        p.LastSuccess = today;
        p.Due = today.AddDays(SpacedIntervals.DaysAt(p.Stage));
    }

    private void OnSave(SaveSignal s)
    {
        var v = s.Visitor;
        if (!v.TypeSave.SharesAny(SAVE_TYPE) || (_terms.Count == 0 && _answered.Count == 0)) return;
        v.SaveObject(TERMS_KEY, _terms.Keys.Order(StringComparer.Ordinal).ToList());
        v.SaveObject(QUESTIONS_KEY, _answered.Order(StringComparer.Ordinal).ToList());
        foreach (var (term, p) in _terms)
        {
            if (p.FirstTryCorrect is { } first) v.SaveObject(term + ".first", first);
            v.SaveObject(term + ".stage", p.Stage);
            v.SaveObject(term + ".last", p.LastSuccess is { } last ? last.ToString(DATE_FORMAT, CultureInfo.InvariantCulture) : "");
            v.SaveObject(term + ".due", p.Due is { } due ? due.ToString(DATE_FORMAT, CultureInfo.InvariantCulture) : "");
            v.SaveObject(term + ".question", p.QuestionId);
        }
    }

    private void OnLoad(LoadSignal s)
    {
        var v = s.Visitor;
        if (!v.TypeSave.SharesAny(SAVE_TYPE)) return;
        // Read into fresh objects first: a value of the wrong type throws before anything changes.
        var today = _clock.Today;
        var terms = new Dictionary<string, TermProgress>(StringComparer.Ordinal);
        foreach (var term in v.LoadObject<List<string>?>(TERMS_KEY, null) ?? [])
        {
            if (string.IsNullOrEmpty(term) || terms.ContainsKey(term)) continue;
            var stored = v.LoadObject<object?>(term + ".first", null);
            terms[term] = new TermProgress
            {
                FirstTryCorrect = stored is null ? null : v.LoadObject(term + ".first", false),
                Stage = Math.Clamp(v.LoadObject(term + ".stage", 0), 0, SpacedIntervals.LastStage),
                LastSuccess = Date(v.LoadObject(term + ".last", ""), today, term),
                Due = Date(v.LoadObject(term + ".due", ""), null, term) is { } due ? Min(due, today.AddDays(SpacedIntervals.DaysAt(SpacedIntervals.LastStage))) : null,
                QuestionId = v.LoadObject(term + ".question", "") ?? "",
            };
        }
        var answered = new HashSet<string>(v.LoadObject<List<string>?>(QUESTIONS_KEY, null) ?? [], StringComparer.Ordinal);
        answered.Remove("");
        _terms = terms;
        _answered = answered;
        Changed?.Invoke();
    }

    // A stored day that cannot be read is dropped; one in the future is brought back to today, so a
    // clock once set ahead cannot hold a term back for months.
    private static DateOnly? Date(string? text, DateOnly? notAfter, string term)
    {
        if (string.IsNullOrEmpty(text)) return null;
        if (!DateOnly.TryParseExact(text, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
        {
            Log.Warning($"Learning record: '{text}' for {term} is not a date; it is dropped.");
            return null;
        }
        return notAfter is { } limit ? Min(day, limit) : day;
    }

    private static DateOnly Min(DateOnly a, DateOnly b) => a < b ? a : b;

    private void OnDelete(DeleteSignal s)
    {
        if (!s.TypeSave.SharesAny(SAVE_TYPE)) return;
        _terms = new(StringComparer.Ordinal);
        _answered = new(StringComparer.Ordinal);
        Changed?.Invoke();
    }
}
