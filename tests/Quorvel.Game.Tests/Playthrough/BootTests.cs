/*
 * Starts the game on the headless backend and checks that it comes up without errors, once with a
 * fresh data folder and once with a prefs.json that does not parse.
 */
using Quorvel.Game.Framework.StateMachine;
using Vantor.Automation;

namespace Quorvel.Game.Tests.Playthrough;

public class BootTests
{
    [Fact]
    public void TheMainSceneComposesAndEntersTheMainMenuWithoutErrors()
    {
        using var run = new GameRun();
        run.Boot.Step(60);
        var dump = DumpWriter.Build(run.Boot);
        Assert.Equal("MainMenu", (string?)dump["gameState"]);
        Assert.Equal(0, run.Boot.Errors);
        Assert.Equal(GameStates.MainMenu, run.Resolve<GameFSM>().CurrentState);
    }

    [Fact]
    public void ACorruptPreferencesFileDoesNotStopTheGameAndIsKeptAside()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantor-corrupt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ this is not json");
        try
        {
            // GameRun does not own a folder passed to it, so the files outlive its Dispose and can
            // be read after this block; the finally block deletes them.
            using (var run = new GameRun(dir))
            {
                run.Boot.Step(10);
                Assert.Equal(0, run.Boot.Errors);
            }
            Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
            Assert.Contains("Quorvel.Vantor.Version", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
