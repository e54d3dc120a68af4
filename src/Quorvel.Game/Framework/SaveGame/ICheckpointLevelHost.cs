namespace Quorvel.Game.Framework.SaveGame;

/// <summary>What the checkpoint system needs of the level lifecycle: a restart, and word when a level has loaded.</summary>
public interface ICheckpointLevelHost
{
    /// <summary>Raised once a level has been created (also after a restart).</summary>
    event Action LevelLoaded;

    /// <summary>Destroys the current level and creates it again.</summary>
    void RestartLevel();
}
