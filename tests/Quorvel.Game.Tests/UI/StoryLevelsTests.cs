/*
 * Pins the closing story to the level index two below the count: 7 of 9, or 0 of 2. A single level
 * has none, even for index -1.
 */
namespace Quorvel.Game.Tests.UI;

public class StoryLevelsTests
{
    [Theory]
    [InlineData(9, 7, true)]
    [InlineData(9, 8, false)]
    [InlineData(9, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, -1, false)]
    public void TheClosingStoryFollowsTheLastLevelBeforeTheTrainingOffice(int levelCount, int level, bool last)
    {
        Assert.Equal(last, Quorvel.Game.Levels.StoryLevels.IsLastStoryLevel(level, levelCount));
    }
}
