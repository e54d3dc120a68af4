using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GameMechanics.LevelSelectSystem;
using Vantor;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The level map opens the jobs one after another: each stays locked until the one before it is won.</summary>
public class JobUnlockTests
{
    [Theory]
    // the walkthroughs won before the game is started again, and the jobs the map then opens
    [InlineData(new string[0], new[] { true, false, false })]
    [InlineData(new[] { "level0-win.txt" }, new[] { true, true, false })]
    [InlineData(new[] { "level0-win.txt", "level1-win.txt" }, new[] { true, true, true })]
    public void EachJobOpensOnceTheOneBeforeItIsWon(string[] won, bool[] unlocked)
    {
        var dir = Directory.CreateTempSubdirectory("vantor-unlock").FullName;
        try
        {
            foreach (var file in won) Assert.Equal(GameHost.EXIT_OK, WalkthroughTests.Play(file, dir));
            using var run = new GameRun(dir);
            run.Resolve<GameFSM>().SetState(GameStates.LevelMap);
            run.Boot.Step(3);
            var map = run.Boot.Scene.FindFirst<LevelMapView>()!;
            Assert.Equal(unlocked, Enumerable.Range(0, unlocked.Length).Select(map.IsUnlocked));
            Assert.Equal(won.Length, Enumerable.Range(0, unlocked.Length).Count(map.IsCompleted));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
