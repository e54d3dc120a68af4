using Quorvel.Game.Framework.IoC;
using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.Web;
using Quorvel.Game.Web.Models;
using Quorvel.Game.Web.Models.Events;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>
/// Owns the one current level: creates it by number with its star limits, announces it,
/// restarts it (the new building a frame after the old one is gone) and unloads it when the
/// player goes back to the menu or the level map.
/// </summary>
public sealed class LevelManager : GameSignalListener, ICheckpointLevelHost
{
    [Inject] private Level.Factory _factory = null!;

    [Inject] private LevelFactory.Settings _factorySettings = null!;

    [Inject] private LevelTimer _timer = null!;

    [Inject] private Suspicion _suspicion = null!;

    [Inject] private IWebCommunicator _webCommunicator = null!;

    [SerializeField] private LevelStarDistributionDatabase? _database;

    /// <summary>Raised after <see cref="LevelLoadedSignal"/>, for the checkpoint system.</summary>
    public event Action? LevelLoaded;

    public int CurrentLevelId { get; private set; }

    public Level? CurrentLevel { get; private set; }

    public bool HasLevel => CurrentLevel is { IsDestroyed: false, GameObject.DestroyPending: false };

    public LevelStarDistributionDatabase? Database => _database;

    public int LevelCount => _factorySettings.Levels.Length;

    protected override void Awake() => RegisterGameStateChange();

    public void ChangeLevel(int level)
    {
        CurrentLevelId = level;
        _webCommunicator.SendEvent(new EventsRequestModel(new UserStartLevel(level + 1)));
        if (!HasLevel)
        {
            LoadLevel(level);
            return;
        }
        GameObject.Scene.Destroy(CurrentLevel!.GameObject);
        CurrentLevel = null;
        StartCoroutine(CoroutineUtils.TriggerAction(() => LoadLevel(level)));
    }

    public void RestartLevel()
    {
        SignalBus.Fire(new LevelRestartSignal());
        ChangeLevel(CurrentLevelId);
    }

    public void UnloadLevel()
    {
        if (!HasLevel) return;
        CurrentLevelId = -1;
        GameObject.Scene.Destroy(CurrentLevel!.GameObject);
        CurrentLevel = null;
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
            case GameStates.Busted:
                var caught = new UserGetCaught(CurrentLevelId + 1, _timer.LevelTime, _suspicion.MaxLevel);
                _webCommunicator.SendEvent(new EventsRequestModel(caught));
                break;
        }
    }
}
