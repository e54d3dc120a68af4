using Quorvel.Platform.IoC;

namespace Quorvel.Game.Framework.SaveGame;

/// <summary>
/// Saves and restores the in-level state (the <see cref="SaveType.Checkpoint"/> record). Saving can
/// be held back while a sequence runs: locks nest, and a save asked for meanwhile runs when the
/// last lock is released. A load with a reload waits for the restarted level before it reads.
/// </summary>
public sealed class CheckpointSystem : IInitializable, IDisposable
{
    private readonly SaveSystem _saveSystem;
    private readonly ICheckpointLevelHost _levelManager;
    private int _lockSemaphore;
    private bool _saving;
    private bool _loading;

    public CheckpointSystem(SaveSystem saveSystem, ICheckpointLevelHost levelManager)
    {
        _saveSystem = saveSystem;
        _levelManager = levelManager;
    }

    /// <summary>True while at least one lock is open. Setting true adds a lock; false releases one (never below none).</summary>
    public bool LockSaving
    {
        get => _lockSemaphore > 0;
        set
        {
            if (value)
            {
                _lockSemaphore++;
                return;
            }
            _lockSemaphore--;
            if (_lockSemaphore > 0) return;
            _lockSemaphore = 0;
            if (_saving) SaveGameState();
        }
    }

    /// <summary>A save is waiting for the last lock to be released.</summary>
    public bool IsSavePending => _saving;

    /// <summary>A load is waiting for the restarted level.</summary>
    public bool IsLoadPending => _loading;

    public void Initialize() => _levelManager.LevelLoaded += OnLevelLoaded;

    public void Dispose() => _levelManager.LevelLoaded -= OnLevelLoaded;

    /// <summary>Saves now, or once the last lock is released.</summary>
    public void SaveCheckpoint()
    {
        if (_lockSemaphore <= 0) SaveGameState();
        else _saving = true;
    }

    /// <summary>Saves now, locks or not.</summary>
    public void SaveGameState()
    {
        _saving = false;
        _saveSystem.Save(SaveType.Checkpoint);
    }

    /// <summary>Loads at once, or restarts the level and loads once it has loaded again.</summary>
    public void LoadCheckpoint(bool reloadLevel)
    {
        if (!reloadLevel)
        {
            _saveSystem.Load(SaveType.Checkpoint);
            return;
        }
        // Marked before asking, so a host that reloads within the call still gets the checkpoint;
        // a restart that fails leaves no load waiting for some later, unrelated level.
        _loading = true;
        try
        {
            _levelManager.RestartLevel();
        }
        catch
        {
            _loading = false;
            throw;
        }
    }

    private void OnLevelLoaded()
    {
        if (!_loading) return;
        _loading = false;
        _saveSystem.Load(SaveType.Checkpoint);
    }
}
