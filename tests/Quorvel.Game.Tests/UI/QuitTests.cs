/*
 * Checks the question that stands between the player and leaving the game, in a running game. One
 * test opens and dismisses it from the main menu, and the other confirms it from the pause menu
 * and reads the saves back from disk.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Settings;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Game.UI;
using Quorvel.Platform.Input;
using Quorvel.Platform.Prefs;

namespace Quorvel.Game.Tests.UI;

public sealed class QuitTests
{
    [Fact]
    public void EscapeOnTheMainMenuAsksAndEscapeOrNoKeepsTheGameRunning()
    {
        using var run = new GameRun();
        var question = run.Boot.Scene.FindFirst<QuitQuestion>()!;
        Assert.False(question.IsOpen);
        run.TapKey(Key.Escape);
        Assert.True(question.IsOpen);
        Assert.Equal("No", run.Boot.Scene.GetSystem<Platform.UI.UiSystem>().EventSystem.CurrentSelectedGameObject?.Name);
        run.TapKey(Key.Escape);
        Assert.False(question.IsOpen);
        Assert.Equal(GameStates.MainMenu, run.Resolve<GameFSM>().CurrentState);
        // The question is opened a second time because the Escape before closed it. Both ways of
        // declining must leave the window open.
        run.TapKey(Key.Escape);
        run.ClickControl("No");
        Assert.False(question.IsOpen);
        Assert.False(run.Backend.Window.CloseRequested);
    }

    [Fact]
    public void QuitToDesktopFromThePauseMenuWritesTheSavesToDiskBeforeTheWindowCloses()
    {
        var dir = Directory.CreateTempSubdirectory("vantor-quit").FullName;
        try
        {
            using var run = new GameRun(dir, level: 0);
            run.TapKey(Key.Escape);
            run.Seconds(0.4f);
            run.ClickControl("QuitButton");
            Assert.True(run.Boot.Scene.FindFirst<QuitQuestion>()!.IsOpen);
            // A change a moment before quitting would otherwise still wait for the store's next write.
            run.Resolve<PlayerSettings>().ReducedMotion.Value = true;
            run.ClickControl("Yes");
            Assert.True(run.Backend.Window.CloseRequested);
            // A second store opened on the same folder while the game still runs sees only what
            // has reached the disk, not what the game holds in memory.
            using var onDisk = new FilePreferences(dir);
            Assert.True(PlayerSettings.ReadStored(onDisk).ReducedMotion.Value);
            Assert.True(onDisk.HasKey("Quorvel.Vantor.Score"));
        }
        finally
        {
            // The run and the second store are disposed when the try block ends, so both are
            // closed before their folder is deleted.
            Directory.Delete(dir, true);
        }
    }
}
