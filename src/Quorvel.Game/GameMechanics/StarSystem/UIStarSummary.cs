/*
 * Copies the three star tiers of one score in GameKnowledge onto the UIStar widgets. It refreshes
 * whenever it is enabled, and on LevelEndSignal while it stays enabled. UpdateStars picks the
 * score from the serialized choice, which UpdateWithLevelSetTo can replace at run time.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Levels;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GameMechanics.StarSystem;

/// <summary>Shows the three stars of one score: the last result, or the best of a level.</summary>
public sealed class UIStarSummary : GameSignalListener
{
    [SerializeField] private UIStar? _playTimeStar;

    [SerializeField] private UIStar? _suspicionStar;

    [SerializeField] private UIStar? _efficiencyStar;

    [SerializeField] private bool _showBest;

    [SerializeField] private bool _currentLevel = true;

    [SerializeField] private int _level;

    [Inject] private GameKnowledge _knowledge = null!;

    protected override void OnEnable()
    {
        base.OnEnable();
        SignalBus.Subscribe<LevelEndSignal>(OnLevelEnd);
        UpdateStars();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SignalBus.Unsubscribe<LevelEndSignal>(OnLevelEnd);
    }

    private void OnLevelEnd(LevelEndSignal s) => UpdateStars();

    public void UpdateStars()
    {
        // _currentLevel and _level matter only when _showBest is true. An index outside
        // LevelScores, such as 5 in a list of 5, gives null instead of throwing.
        var score = !_showBest ? _knowledge.LastScore
            : _currentLevel ? _knowledge.CurrentLevelScore
            : _level >= 0 && _level < _knowledge.LevelScores.Count ? _knowledge.LevelScores[_level] : null;
        // With no score the stars keep the tiers they already show.
        if (score is null) return;
        if (_playTimeStar is not null) _playTimeStar.StarType = score.TimeStar;
        if (_suspicionStar is not null) _suspicionStar.StarType = score.SuspicionStar;
        if (_efficiencyStar is not null) _efficiencyStar.StarType = score.EfficiencyStar;
    }

    public void UpdateWithLevelSetTo(int level)
    {
        // Overwrites the serialized choice, so later refreshes stay on this level too.
        _showBest = true;
        _currentLevel = false;
        _level = level;
        UpdateStars();
    }
}
