namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>A level was created and announced.</summary>
public readonly struct LevelLoadedSignal(Level loadedLevel)
{
    public Level LoadedLevel { get; } = loadedLevel;
}
