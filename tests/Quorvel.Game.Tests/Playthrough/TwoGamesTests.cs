/*
 * Runs two games side by side in the same level, pauses and switches the language of the first
 * only, then steps both for a second. Clock, language or state held in a static would carry the
 * change over to the second.
 */
using Quorvel.Game.Framework;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Localization;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>Two games in one process share nothing: each has its own clock, language and state.</summary>
public class TwoGamesTests
{
    [Fact]
    public void PausingOneGameAndSwitchingItsLanguageLeavesTheOtherAlone()
    {
        using var first = new GameRun(level: 0);
        using var second = new GameRun(level: 0);
        first.Resolve<LocalizationManager>().ChangeLanguage("de");
        first.Resolve<GameFSM>().SetState(GameStates.Pause);
        // Read after the pause, so the time played before it does not count.
        var before = first.Resolve<GameTime>().CurrentTime;
        first.Seconds(1);
        second.Seconds(1);

        Assert.Equal(before, first.Resolve<GameTime>().CurrentTime);
        Assert.True(second.Resolve<GameTime>().CurrentTime >= 1);
        Assert.Equal("de", first.Resolve<LocalizationManager>().GetLanguage());
        Assert.Equal("en", second.Resolve<LocalizationManager>().GetLanguage());
        Assert.Equal(GameStates.Game, second.Resolve<GameFSM>().CurrentState);
    }
}
