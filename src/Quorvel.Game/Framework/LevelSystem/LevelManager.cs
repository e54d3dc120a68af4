using Quorvel.Game.Framework.IoC;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Platform.Coroutines;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>
/// Owns the one current level: creates it by number with its star limits, announces it,
/// restarts it (the new building a frame after the old one is gone) and unloads it when the
/// player goes back to the menu or the level map.
/// </summary>
/// <remarks>
/// A load waiting for the next frame counts as the current level: a second change in the same
/// frame only changes which level it loads, and an unload (a return to the menu) cancels it, so
/// there is never a second or a ghost level. A level that is taken down stops at once: its
/// timed actions, progress counters and queued steps are forgotten before anything else of the
/// frame runs, so nothing of the old run can finish after it ended.
/// </remarks>
public sealed class LevelManager : GameSignalListener, ICheckpointLevelHost
{
    [Inject] private Level.Factory _factory = null!;

    [Inject] private LevelFactory.Settings _factorySettings = null!;

    [Inject] private LevelTimer _timer = null!;

    [Inject] private Suspicion _suspicion = null!;

    [Inject] private IWebCommunicator _webCommunicator = null!;

    [SerializeField] private LevelStarDistributionDatabase? _database;

    private Coroutine? _pendingLoad;
    private int _pendingLevel;

    /// <summary>Raised after <see cref="LevelLoadedSignal"/>, for the checkpoint system.</summary>
    public event Action? LevelLoaded;

    /// <summary>Raised when the current level stops: it is restarted, changed or unloaded.</summary>
    public event Action? LevelEnded;

    public int CurrentLevelId { get; private set; }

    public Level? CurrentLevel { get; private set; }

    /// <summary>A level is built and in play (not one waiting to be loaded).</summary>
    public bool HasLevel => CurrentLevel is { IsDestroyed: false, GameObject.DestroyPending: false };

    /// <summary>A level will be created at the start of the next frame.</summary>
    public bool IsLoadPending => _pendingLoad is not null;

    public LevelStarDistributionDatabase? Database => _database;

    public int LevelCount => _factorySettings.Levels.Length;

    protected override void Awake() => RegisterGameStateChange();

    public void ChangeLevel(int level)
    {
        CurrentLevelId = level;
        _webCommunicator.SendEvent(new EventsRequestModel(new UserStartLevel(level + 1)));
        _pendingLevel = level;
        if (IsLoadPending) return;
        if (!TakeDownCurrent())
        {
            LoadLevel(level);
            return;
        }
        _pendingLoad = StartCoroutine(CoroutineUtils.TriggerAction(() =>
        {
            _pendingLoad = null;
            LoadLevel(_pendingLevel);
        }));
    }

    public void RestartLevel()
    {
        SignalBus.Fire(new LevelRestartSignal());
        ChangeLevel(CurrentLevelId);
    }

    public void UnloadLevel()
    {
        if (!HasLevel && !IsLoadPending) return;
        CurrentLevelId = -1;
        if (_pendingLoad is not null) StopCoroutine(_pendingLoad);
        _pendingLoad = null;
        TakeDownCurrent();
    }

    /// <summary>Stops and destroys the current level; false when there was none.</summary>
    private bool TakeDownCurrent()
    {
        if (!HasLevel)
        {
            CurrentLevel = null;
            return false;
        }
        var root = CurrentLevel!.GameObject;
        CurrentLevel = null;
        LevelActivity.Halt(root);
        // Inactive at once, destroyed at the end of the frame: nothing of it ticks in between.
        root.SetActive(false);
        GameObject.Scene.Destroy(root);
        LevelEnded?.Invoke();
        return true;
    }

    private void LoadLevel(int level)
    {
        CurrentLevel = _factory.Create(level);
        var stars = _database?.LevelStars[level] ?? throw new InvalidOperationException("the level star database is not assigned");
        CurrentLevel.StarTime = stars.StarTime;
        CurrentLevel.StarEfficency = stars.StarEfficiency;
        CurrentLevel.StarSuspicion = stars.StarSuspicion;
        CurrentLevel.GameObject.SetActive(true);
        SignalBus.Fire(new LevelLoadedSignal(CurrentLevel));
        LevelLoaded?.Invoke();
    }

    protected override void OnGameStateChanged(StateChangedSignal<GameStates> state)
    {
        switch (state.State)
        {
            case GameStates.MainMenu or GameStates.LevelMap:
                UnloadLevel();
                break;
            case GameStates.BustedDance:
                // Caught: the exploit under way ends here, it never completes later.
                if (HasLevel) LevelActivity.Halt(CurrentLevel!.GameObject);
                break;
            case GameStates.Busted:
                if (HasLevel) LevelActivity.Halt(CurrentLevel!.GameObject);
                var caught = new UserGetCaught(CurrentLevelId + 1, _timer.LevelTime, _suspicion.MaxLevel);
                _webCommunicator.SendEvent(new EventsRequestModel(caught));
                break;
        }
    }
}
