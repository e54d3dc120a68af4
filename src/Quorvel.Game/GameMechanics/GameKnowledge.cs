using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GameMechanics.StarSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GameMechanics;

/// <summary>The player's progress across runs: how many levels are completed and the best score of each level.</summary>
public sealed class GameKnowledge(LevelManager levelManager, SaveSystem saveSystem, SignalBus signalBus) : IInitializable, IDisposable
{
    public const SaveType SAVE_TYPE_SCORE = SaveType.Score;
    public const SaveType SAVE_TYPE_LEVELS = SaveType.LevelsUnlocked;
    public const float LOAD_DEFAULT = 99999;

    private readonly LevelManager _levelManager = levelManager;
    private readonly SaveSystem _saveSystem = saveSystem;
    private readonly SignalBus _signalBus = signalBus;
    private int _levelsCompleted;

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

    public void ResetAllLevelScores() => LevelScores = Enumerable.Range(0, _levelManager.LevelCount).Select(_ => new LevelScore()).ToList();

    public void SetLevelScore(float playTime, float suspicion, int efficiency)
    {
        var score = new LevelScore { PlayTime = playTime, Suspicion = suspicion, Efficiency = efficiency };
        LastScore = score;
        if (_levelManager.CurrentLevel is { } level)
        {
            score.TimeStar = level.StarTime.Evaluate(playTime);
            score.SuspicionStar = level.StarSuspicion.Evaluate(suspicion);
            score.EfficiencyStar = level.StarEfficency.Evaluate(efficiency);
        }
        if (CurrentLevelScore is { } best) score.CopyIfBetter(best);
        SaveData();
    }

    public void SaveData()
    {
        _saveSystem.Save(SAVE_TYPE_SCORE);
        _saveSystem.Save(SAVE_TYPE_LEVELS);
    }

    private void OnSave(SaveSignal s)
    {
        var v = s.Visitor;
        if (v.TypeSave.SharesAny(SAVE_TYPE_SCORE))
        {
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
            for (var i = 0; i < LevelScores.Count; i++)
            {
                var score = LevelScores[i];
                score.PlayTime = v.LoadObject("PlayTime" + i, LOAD_DEFAULT);
                score.Efficiency = v.LoadObject("Efficiency" + i, (int)LOAD_DEFAULT);
                score.Suspicion = v.LoadObject("Suspicion" + i, LOAD_DEFAULT);
                score.TimeStar = v.LoadObject("TimeStar" + i, StarDatabase.StarType.None);
                score.EfficiencyStar = v.LoadObject("EfficiencyStar" + i, StarDatabase.StarType.None);
                score.SuspicionStar = v.LoadObject("SuspicionStar" + i, StarDatabase.StarType.None);
            }
        }
        if (v.TypeSave.SharesAny(SAVE_TYPE_LEVELS)) LevelsCompleted = v.LoadObject("LevelsCompleted", 0);
    }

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
