using Quorvel.Platform.Content;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

public class ContentCheckTests
{
    [Fact]
    public void EverySceneLevelPrefabAssetAndStringInContentLoadsCleanly()
    {
        var problems = ContentChecker.FindProblems(AssetDatabase.FindContentRoot());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
