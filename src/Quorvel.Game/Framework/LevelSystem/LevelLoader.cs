/*
 * Passes each call straight to the injected LevelManager and keeps no level state.
 */
using Quorvel.Platform.IoC;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>Lets authored buttons load, restart and unload levels.</summary>
public sealed class LevelLoader : Behaviour
{
    [Inject] private LevelManager _levelManager = null!;

    /// <summary>
    /// Counts from 0; an index without a template throws in LevelFactory.
    /// </summary>
    public void LoadLevel(int index) => _levelManager.ChangeLevel(index);

    public void RestartLevel() => _levelManager.RestartLevel();

    public void UnloadLevel() => _levelManager.UnloadLevel();
}
