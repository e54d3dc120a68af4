using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.GlossarySystem;
using Quorvel.Game.GameMechanics.GlossarySystem.Timeline;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Levels;

/// <summary>Turns a won level into a recorded result: progress, best score, the report, and the end signal.</summary>
/// <remarks>
/// Only a run that is still on can win: from the moment a level is caught, restarted, changed or
/// left until the next level has loaded, a win state records nothing (so a step of a run that
/// ended can never put a result of 0 seconds and no suspicion over the best score).
/// The training level is not a job of the campaign: its win records its score, but the levels
/// completed (which unlock the jobs) stay as they were; its end is the tutorial's to keep.
/// </remarks>
public sealed class LevelEnd(
    SaveSystem saveSystem,
    GameKnowledge knowledge,
    LevelManager manager,
    LevelTimer timer,
    Suspicion suspicion,
    HotspotTimeline hotspotTimeline,
    ExploitTimeline exploitTimeline,
    LookAlikeTimeline lookAlikeTimeline,
    LevelEnd.Settings settings,
    SignalBus signalBus,
    IWebCommunicator webCommunicator,
    ITutorialLevel? tutorialLevel = null) : IInitializable, IDisposable
{
    /// <summary>The game states whose entry counts as winning the current level.</summary>
    public sealed class Settings
    {
        public List<GameStates> LevelWinStates = [GameStates.WinDance];
    }

    private readonly SaveSystem _saveSystem = saveSystem;
    private readonly GameKnowledge _knowledge = knowledge;
    private readonly LevelManager _manager = manager;
    private readonly LevelTimer _timer = timer;
    private readonly Suspicion _suspicion = suspicion;
    private readonly HotspotTimeline _hotspotTimeline = hotspotTimeline;
    private readonly ExploitTimeline _exploitTimeline = exploitTimeline;
    private readonly LookAlikeTimeline _lookAlikeTimeline = lookAlikeTimeline;
    private readonly Settings _settings = settings;
    private readonly SignalBus _signalBus = signalBus;
    private readonly IWebCommunicator _webCommunicator = webCommunicator;
    private readonly ITutorialLevel? _tutorialLevel = tutorialLevel;

    private bool _runOver;

    /// <summary>The steps reported with the last win.</summary>
    public IReadOnlyList<string> LastSteps { get; private set; } = [];

    /// <summary>The current run has ended (caught, restarted, left) and no level has loaded since.</summary>
    public bool RunOver => _runOver;

    public void Initialize()
    {
        _signalBus.Subscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        _signalBus.Subscribe<LevelRestartSignal>(EndRun);
        _signalBus.Subscribe<LevelLoadedSignal>(OnLevelLoaded);
        _manager.LevelEnded += EndRun;
    }

    public void Dispose()
    {
        _signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnStateChanged);
        _signalBus.Unsubscribe<LevelRestartSignal>(EndRun);
        _signalBus.Unsubscribe<LevelLoadedSignal>(OnLevelLoaded);
        _manager.LevelEnded -= EndRun;
    }

    public void OnStateChanged(StateChangedSignal<GameStates> signal)
    {
        if (signal.State is GameStates.BustedDance or GameStates.Busted or GameStates.MainMenu or GameStates.LevelMap) EndRun();
        if (_settings.LevelWinStates.Contains(signal.State)) LevelWin();
    }

    private void EndRun() => _runOver = true;

    private void OnLevelLoaded(LevelLoadedSignal s) => _runOver = false;

    public void LevelWin()
    {
        if (_runOver)
        {
            Log.Warning($"A win state was entered after the run of level {_manager.CurrentLevelId} ended; no result is recorded.");
            return;
        }
        var level = _manager.CurrentLevelId;
        var playTime = _timer.LevelTime;
        var suspicion = _suspicion.MaxLevel;
        var efficiency = _hotspotTimeline.Count;
        // The progress, the best score and the undelivered events reach the disk together, before anything else happens.
        using (_saveSystem.BeginBatch())
        {
            if (level != _tutorialLevel?.TutorialLevelIndex) _knowledge.LevelsCompleted = Math.Max(_knowledge.LevelsCompleted, level + 1);
            // Treating an honest request as a weakness is a wasted, and telling, move: no efficiency star.
            _knowledge.SetLevelScore(playTime, suspicion, efficiency, withoutEfficiencyStar: _lookAlikeTimeline.Count > 0);
            var steps = _hotspotTimeline.Timeline.Select(e => e.Entry.LocalizationID).ToList();
            var fromHotspots = steps.ToHashSet(StringComparer.Ordinal);
            steps.AddRange(_exploitTimeline.Timeline.Select(e => e.Entry.LocalizationID).Where(id => !fromHotspots.Contains(id)));
            LastSteps = steps;
            _webCommunicator.SendEvent(new EventsRequestModel(new LevelResults(level + 1, playTime, suspicion, efficiency, steps)));
            if (_knowledge.LastScore is { } score) _webCommunicator.SendLevelScore(new LevelScoreRequestModel(level + 1, score));
            _saveSystem.Save(SaveType.EventCache);
        }
        Log.InfoFormat("Level {0} won in {1:F2} s, highest suspicion {2:F3}, {3} steps; saved", level, playTime, suspicion, efficiency);
        _signalBus.Fire(new LevelEndSignal(true));
    }
}
