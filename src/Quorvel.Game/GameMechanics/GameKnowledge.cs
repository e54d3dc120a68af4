using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GameMechanics;

/// <summary>The player's progress across runs: how many levels are completed and the best score of each level.</summary>
/// <remarks>
/// Stored values are checked, never trusted: a level count below 0 reads as 0 and one above the
/// game's levels as all of them; a time, suspicion or step count that no real result can have
/// (negative, NaN, infinite, a suspicion above 1) reads as no result; a star outside its
/// enumeration reads as none. A record is read whole or not at all, so a value of the wrong type
/// leaves the progress in memory as it was (the save system keeps that record aside). Entries of
/// the score record that this build does not know (the scores of levels it does not have) are
/// written back unchanged.
/// </remarks>
public sealed class GameKnowledge(LevelManager levelManager, SaveSystem saveSystem, SignalBus signalBus) : IInitializable, IDisposable
{
    public const SaveType SAVE_TYPE_SCORE = SaveType.Score;
    public const SaveType SAVE_TYPE_LEVELS = SaveType.LevelsUnlocked;
    public const float LOAD_DEFAULT = 99999;

    private readonly LevelManager _levelManager = levelManager;
    private readonly SaveSystem _saveSystem = saveSystem;
    private readonly SignalBus _signalBus = signalBus;
    private int _levelsCompleted;
    private Dictionary<string, object?> _unknownScoreEntries = new(StringComparer.Ordinal);

    public event EventHandler<int>? EventLevelsCompletedChanged;

    public int LevelsCompleted
    {
        get => _levelsCompleted;
        set
        {
            if (value == _levelsCompleted) return;
            _levelsCompleted = value;
            EventLevelsCompletedChanged?.Invoke(this, value);
        }
    }

    public List<LevelScore> LevelScores { get; private set; } = [];

    public LevelScore? LastScore { get; private set; }

    public LevelScore? CurrentLevelScore
    {
        get
        {
            var id = _levelManager.CurrentLevelId;
            return id >= 0 && id < LevelScores.Count ? LevelScores[id] : null;
        }
    }

    public void Initialize()
    {
        ResetAllLevelScores();
        _signalBus.Subscribe<SaveSignal>(OnSave);
        _signalBus.Subscribe<LoadSignal>(OnLoad);
        _signalBus.Subscribe<DeleteSignal>(OnDelete);
        _signalBus.Subscribe<MigrateSignal>(OnMigrate);
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<SaveSignal>(OnSave);
        _signalBus.Unsubscribe<LoadSignal>(OnLoad);
        _signalBus.Unsubscribe<DeleteSignal>(OnDelete);
        _signalBus.Unsubscribe<MigrateSignal>(OnMigrate);
    }

    public void ResetAllLevelScores()
    {
        LevelScores = Enumerable.Range(0, _levelManager.LevelCount).Select(_ => new LevelScore()).ToList();
        _unknownScoreEntries = new(StringComparer.Ordinal);
    }

    /// <summary>Rates and records a win; <paramref name="withoutEfficiencyStar"/> withholds the efficiency star whatever the steps.</summary>
    public void SetLevelScore(float playTime, float suspicion, int efficiency, bool withoutEfficiencyStar = false)
    {
        var score = new LevelScore { PlayTime = playTime, Suspicion = suspicion, Efficiency = efficiency };
        LastScore = score;
        if (_levelManager.CurrentLevel is { } level)
        {
            score.TimeStar = level.StarTime.Evaluate(playTime);
            score.SuspicionStar = level.StarSuspicion.Evaluate(suspicion);
            score.EfficiencyStar = withoutEfficiencyStar ? StarDatabase.StarType.None : level.StarEfficency.Evaluate(efficiency);
        }
        if (CurrentLevelScore is { } best) score.CopyIfBetter(best);
        SaveData();
    }

    /// <summary>
    /// Counts levels 0 … <paramref name="count"/> − 1 as won, a shortcut for testing the later
    /// levels and the end of the game: the level count rises to at least <paramref name="count"/>
    /// (never falls), and each of those levels that has no result of its own gets one at its bronze
    /// limits, so the level map shows it as won. Saved at once; a count beyond the game's levels
    /// means all of them.
    /// </summary>
    public void MarkCompleted(int count)
    {
        count = Math.Clamp(count, 0, _levelManager.LevelCount);
        var limits = _levelManager.Database?.LevelStars ?? [];
        for (var i = 0; i < count && i < LevelScores.Count; i++)
        {
            var score = LevelScores[i];
            if (score.PlayTime < LOAD_DEFAULT || i >= limits.Length) continue;
            var level = limits[i];
            score.PlayTime = level.StarTime.Bronze;
            score.Suspicion = level.StarSuspicion.Bronze;
            score.Efficiency = level.StarEfficiency.Bronze;
            score.TimeStar = score.SuspicionStar = score.EfficiencyStar = StarDatabase.StarType.Bronze;
        }
        LevelsCompleted = Math.Max(LevelsCompleted, count);
        SaveData();
    }

    /// <summary>Saves the scores and the level count; both reach the disk in one write.</summary>
    public void SaveData()
    {
        using var batch = _saveSystem.BeginBatch();
        _saveSystem.Save(SAVE_TYPE_SCORE);
        _saveSystem.Save(SAVE_TYPE_LEVELS);
    }

    private void OnSave(SaveSignal s)
    {
        var v = s.Visitor;
        if (v.TypeSave.SharesAny(SAVE_TYPE_SCORE))
        {
            foreach (var (k, value) in _unknownScoreEntries) v.SaveObject(k, value);
            for (var i = 0; i < LevelScores.Count; i++)
            {
                var score = LevelScores[i];
                v.SaveObject("PlayTime" + i, score.PlayTime);
                v.SaveObject("Efficiency" + i, score.Efficiency);
                v.SaveObject("Suspicion" + i, score.Suspicion);
                v.SaveObject("TimeStar" + i, score.TimeStar);
                v.SaveObject("EfficiencyStar" + i, score.EfficiencyStar);
                v.SaveObject("SuspicionStar" + i, score.SuspicionStar);
            }
        }
        if (v.TypeSave.SharesAny(SAVE_TYPE_LEVELS)) v.SaveObject("LevelsCompleted", LevelsCompleted);
    }

    private void OnLoad(LoadSignal s)
    {
        var v = s.Visitor;
        if (v.TypeSave.SharesAny(SAVE_TYPE_SCORE))
        {
            // Read into fresh objects first: a value of the wrong type throws before anything changes.
            var scores = new List<LevelScore>(LevelScores.Count);
            var known = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < LevelScores.Count; i++)
            {
                var score = new LevelScore
                {
                    PlayTime = Measure(v.LoadObject("PlayTime" + i, LOAD_DEFAULT), float.PositiveInfinity),
                    Efficiency = Steps(v.LoadObject("Efficiency" + i, (int)LOAD_DEFAULT)),
                    Suspicion = Measure(v.LoadObject("Suspicion" + i, LOAD_DEFAULT), 1f),
                    TimeStar = Star(v.LoadObject("TimeStar" + i, StarDatabase.StarType.None)),
                    EfficiencyStar = Star(v.LoadObject("EfficiencyStar" + i, StarDatabase.StarType.None)),
                    SuspicionStar = Star(v.LoadObject("SuspicionStar" + i, StarDatabase.StarType.None)),
                };
                scores.Add(score);
                foreach (var name in (string[])["PlayTime", "Efficiency", "Suspicion", "TimeStar", "EfficiencyStar", "SuspicionStar"])
                    known.Add(name + i);
            }
            var unknown = Unknown(v, known);
            for (var i = 0; i < scores.Count; i++) scores[i].CopyTo(LevelScores[i]);
            _unknownScoreEntries = unknown;
        }
        if (v.TypeSave.SharesAny(SAVE_TYPE_LEVELS)) LevelsCompleted = Math.Clamp(v.LoadObject("LevelsCompleted", 0), 0, _levelManager.LevelCount);
    }

    /// <summary>The entries of the record this service does not own by name (written back unchanged on the next save).</summary>
    private static Dictionary<string, object?> Unknown(SaveVisitor v, IEnumerable<string> known)
    {
        var names = known.ToHashSet(StringComparer.Ordinal);
        var unknown = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, value) in v.Data.Data)
            if (!names.Contains(k)) unknown[k] = value;
        return unknown;
    }

    /// <summary>A stored time or suspicion: from 0 up to <paramref name="max"/>, or one of the "no result" values; anything else is no result.</summary>
    private static float Measure(float stored, float max) =>
        float.IsFinite(stored) && ((stored >= 0 && stored <= max) || stored >= LOAD_DEFAULT) ? stored : LevelScore.NO_RESULT;

    private static int Steps(int stored) => stored >= 0 ? stored : (int)LevelScore.NO_RESULT;

    private static StarDatabase.StarType Star(StarDatabase.StarType stored) =>
        stored is StarDatabase.StarType.None or StarDatabase.StarType.Gold or StarDatabase.StarType.Silver or StarDatabase.StarType.Bronze ? stored : StarDatabase.StarType.None;

    private void OnMigrate(MigrateSignal s)
    {
        if (s.Version != 0 || !s.Visitor.TypeSave.SharesAny(SAVE_TYPE_SCORE)) return;
        var v = s.Visitor;
        LevelsCompleted = v.LoadObject("LevelsCompleted", 0);
        var stars = _levelManager.Database?.LevelStars;
        for (var i = 0; i < LevelScores.Count; i++)
        {
            var score = LevelScores[i];
            score.PlayTime = v.LoadObject("LevelTime" + i, 0f);
            if (score.PlayTime > 0 && stars is not null && i < stars.Length) score.TimeStar = stars[i].StarTime.Evaluate(score.PlayTime);
            else score.PlayTime = LOAD_DEFAULT;
            if (v.LoadObject("LevelStar" + i, false)) score.EfficiencyStar = StarDatabase.StarType.Bronze;
            if (v.LoadObject("SuspicionStar" + i, false)) score.SuspicionStar = StarDatabase.StarType.Bronze;
        }
    }

    private void OnDelete(DeleteSignal s)
    {
        if (s.TypeSave.SharesAny(SAVE_TYPE_SCORE)) ResetAllLevelScores();
    }
}
