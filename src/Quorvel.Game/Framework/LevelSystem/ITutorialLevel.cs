namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>The level a new game starts with, and whether it has been played through: a new game opens with the story, then that level.</summary>
public interface ITutorialLevel
{
    int TutorialLevelIndex { get; }

    bool TutorialLevelPlayed { get; }
}
