using Quorvel.Game.GameMechanics;
using Quorvel.Game.GameMechanics.StarSystem;

namespace Quorvel.Game.Levels;

/// <summary>
/// Where the closing story belongs: after the last story level, the last but one of the level list
/// (the last entry is the training office played first).
/// </summary>
public static class StoryLevels
{
    /// <summary>The last story level's number, or -1 when the game has no story levels yet.</summary>
    public static int LastStoryLevel(int levelCount) => levelCount >= 2 ? levelCount - 2 : -1;

    public static bool IsLastStoryLevel(int level, int levelCount) => level >= 0 && level == LastStoryLevel(levelCount);

    /// <summary>The last story level has been won, so the closing story has been told and may be watched again.</summary>
    public static bool EndingReached(GameKnowledge knowledge, int levelCount)
    {
        var last = LastStoryLevel(levelCount);
        return last >= 0 && last < knowledge.LevelScores.Count && knowledge.LevelScores[last].PlayTime < LevelScore.NO_RESULT;
    }
}
