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

namespace Quorvel.Game.Levels;

/// <summary>Turns a won level into a recorded result: progress, best score, the report, and the end signal.</summary>
public sealed class LevelEnd(
    SaveSystem saveSystem,
    GameKnowledge knowledge,
    LevelManager manager,
    LevelTimer timer,
    Suspicion suspicion,
    HotspotTimeline hotspotTimeline,
    ExploitTimeline exploitTimeline,
    LevelEnd.Settings settings,
    SignalBus signalBus,
    IWebCommunicator webCommunicator) : IInitializable, IDisposable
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
    private readonly Settings _settings = settings;
    private readonly SignalBus _signalBus = signalBus;
    private readonly IWebCommunicator _webCommunicator = webCommunicator;

    /// <summary>The steps reported with the last win.</summary>
    public IReadOnlyList<string> LastSteps { get; private set; } = [];

    public void Initialize() => _signalBus.Subscribe<StateChangedSignal<GameStates>>(OnStateChanged);

    public void Dispose() => _signalBus.Unsubscribe<StateChangedSignal<GameStates>>(OnStateChanged);

    public void OnStateChanged(StateChangedSignal<GameStates> signal)
    {
        if (_settings.LevelWinStates.Contains(signal.State)) LevelWin();
    }

    public void LevelWin()
    {
        var level = _manager.CurrentLevelId;
        _knowledge.LevelsCompleted = Math.Max(_knowledge.LevelsCompleted, level + 1);
        var playTime = _timer.LevelTime;
        var suspicion = _suspicion.MaxLevel;
        var efficiency = _hotspotTimeline.Count;
        _knowledge.SetLevelScore(playTime, suspicion, efficiency);
        var steps = _hotspotTimeline.Timeline.Select(e => e.Entry.LocalizationID).ToList();
        var fromHotspots = steps.ToHashSet(StringComparer.Ordinal);
        steps.AddRange(_exploitTimeline.Timeline.Select(e => e.Entry.LocalizationID).Where(id => !fromHotspots.Contains(id)));
        LastSteps = steps;
        _webCommunicator.SendEvent(new EventsRequestModel(new LevelResults(level + 1, playTime, suspicion, efficiency, steps)));
        if (_knowledge.LastScore is { } score) _webCommunicator.SendLevelScore(new LevelScoreRequestModel(level + 1, score));
        _saveSystem.Save(SaveType.EventCache);
        _signalBus.Fire(new LevelEndSignal(true));
    }
}
