using Quorvel.Game.GameMechanics;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>Until the game has a tutorial level of its own, a new game starts with the first level, played once it has been won.</summary>
public sealed class FirstLevelAsTutorial(GameKnowledge knowledge) : ITutorialLevel
{
    public int TutorialLevelIndex => 0;

    public bool TutorialLevelPlayed => knowledge.LevelsCompleted > 0;
}
