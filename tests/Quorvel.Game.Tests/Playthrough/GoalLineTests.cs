/*
 * Starts a level directly and checks that the HUD text matches that level's goal, so rewording a
 * goal in the content means changing it here too.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.Playthrough;

public class GoalLineTests
{
    [Theory]
    [InlineData(0, "Photograph the product roadmap")]
    [InlineData(3, "Open the record terminal")]
    public void TheHudShowsTheGoalOfTheLevelBeingPlayed(int level, string goal)
    {
        using var run = new GameRun(level: level);
        run.Boot.Step(10);
        Assert.Equal(level, run.Resolve<LevelManager>().CurrentLevelId);
        var text = run.Boot.Scene.FindObject("GoalText")!.GetComponent<Text>()!;
        Assert.Equal(goal, text.Value);
    }
}
