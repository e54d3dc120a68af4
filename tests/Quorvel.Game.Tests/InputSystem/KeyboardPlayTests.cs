/*
 * Plays the game by keyboard in a full GameRun and checks walking, choosing buttons, pausing and
 * restarting. Keys go in through scripted input, either held for a time by Hold or tapped through
 * the run, and the tests then read the player, the GameFSM, the event system or the level timer. A
 * run is disposed at the end of its test, so changed key bindings are made on that run's own
 * settings. The last test starts no game and just reads a walkthrough script.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Settings;
using Quorvel.Game.Tests.Playthrough;
using Quorvel.Platform.Content;
using Quorvel.Platform.Input;
using Quorvel.Platform.UI;

namespace Quorvel.Game.Tests.InputSystem;

public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The extra frame after letting go lets the game see the release before the caller reads a
    /// position.
    /// </summary>
    private static void Hold(GameRun run, Key key, float seconds)
    {
        run.Backend.ScriptedInput.SetKey(key, true);
        run.Seconds(seconds);
        run.Backend.ScriptedInput.SetKey(key, false);
        run.Boot.Step();
    }

    [Fact]
    public void AHeldWalkKeyWalksUntilItIsLetGoAndStartsTheLevelClock()
    {
        using var run = new GameRun(level: 0);
        var start = run.Player.Transform.Position;
        // The clock has to be waiting here, or finding it started after the walk would prove
        // nothing.
        Assert.True(run.Resolve<LevelTimer>().WaitingForFirstAction);
        Hold(run, Key.D, 1f);
        var released = run.Player.Transform.Position.X;
        run.Seconds(1);
        var stopped = run.Player.Transform.Position.X;
        Assert.True(released > start.X + 2.5f, $"walked from {start.X} to {released}");
        // After the release the player may go on by the stop reach plus 0.1 at most, and may not
        // slide back.
        Assert.InRange(stopped - released, 0f, STOP_REACH + 0.1f);
        Assert.False(run.Player.Movement!.IsMoving);
        Assert.Equal(start.Y, run.Player.Transform.Position.Y);
        Assert.False(run.Resolve<LevelTimer>().WaitingForFirstAction);

        // Held against a wall it stops there, as a click beyond the wall would.
        Hold(run, Key.Right, 6f);
        // The allowed stretch is 11.2 to 11.3: the player may halt up to 0.1 short of the stopping
        // point but not go past it.
        Assert.InRange(run.Player.Transform.Position.X, 11.8f - 0.5f - 0.1f, 11.8f - 0.5f);
    }

    /// <summary>
    /// Taken from the game's own constant, so the tolerance above follows when that value changes.
    /// </summary>
    private const float STOP_REACH = Quorvel.Game.Framework.InputSystem.KeyboardPlay.STOP_REACH;

    [Fact]
    public void TheNextButtonKeyStepsThroughTheButtonsInSightAndUseTakesTheChosenOne()
    {
        using var run = new GameRun(level: 0);
        // The elevator's call point on the ground floor offers floors 1 and 2.
        Hold(run, Key.Left, 0.25f);
        // The pause comes before the first Tab because the key steps through just the buttons in
        // sight.
        run.Seconds(0.5f);
        var events = run.Boot.Scene.GetSystem<UiSystem>().EventSystem;
        run.TapKey(Key.Tab);
        Assert.Equal("Floor1", events.CurrentSelectedGameObject?.Name);
        Assert.True(events.FocusVisible);
        run.TapKey(Key.Tab);
        Assert.Equal("Floor2", events.CurrentSelectedGameObject?.Name);
        // Two buttons are on offer, so the third Tab wraps round to the first, and Enter then
        // takes Floor1.
        run.TapKey(Key.Tab);
        Assert.Equal("Floor1", events.CurrentSelectedGameObject?.Name);
        run.TapKey(Key.Enter);
        // Leaves time for the ride to end before the floor is read.
        run.Seconds(9);
        Assert.Equal(1, run.Player.Movement!.Floor);
        Assert.Equal(GameStates.Game, run.Resolve<GameFSM>().CurrentState);
    }

    [Fact]
    public void ThePauseAndRestartKeysFollowTheBindings()
    {
        using var run = new GameRun(level: 0);
        var fsm = run.Resolve<GameFSM>();
        var keys = run.Resolve<PlayerSettings>().Keys;
        run.TapKey(Key.P);
        Assert.Equal(GameStates.Pause, fsm.CurrentState);
        run.TapKey(Key.P);
        Assert.Equal(GameStates.Game, fsm.CurrentState);
        // Escape pauses too, once: it is the back key as well as a pause key.
        run.TapKey(Key.Escape);
        Assert.Equal(GameStates.Pause, fsm.CurrentState);
        run.TapKey(Key.Escape);
        Assert.Equal(GameStates.Game, fsm.CurrentState);

        // Puts O in slot 1 of the pause action, where it takes the place of P: from here P must do
        // nothing and O must pause and resume.
        Assert.True(keys.TryBind(GameAction.Pause, 1, Key.O, out _));
        run.TapKey(Key.P);
        Assert.Equal(GameStates.Game, fsm.CurrentState);
        run.TapKey(Key.O);
        Assert.Equal(GameStates.Pause, fsm.CurrentState);
        run.TapKey(Key.O);

        // Walks away from the start first, so that finding the player back at x -6 shows that the
        // restart moved it.
        Hold(run, Key.Right, 1f);
        // Signals are counted rather than flagged, so a single key press that restarted twice
        // would be caught.
        var restarts = 0;
        run.Boot.Container.Resolve<Platform.IoC.SignalBus>().Subscribe<LevelRestartSignal>(() => restarts++);
        run.TapKey(Key.F5);
        run.Boot.Step(3);
        Assert.Equal(1, restarts);
        Assert.Equal(GameStates.Game, fsm.CurrentState);
        Assert.Equal(-6f, run.Player.Transform.Position.X, 2);
    }

    [Fact]
    public void TheKeyboardWalkthroughUsesNoClicks()
    {
        var script = File.ReadAllLines(Path.Combine(AssetDatabase.FindContentRoot(), "walkthroughs", "level0-keyboard.txt"));
        // Lines are trimmed before the test, so an indented command counts too, while the word
        // click further along a line does not.
        Assert.DoesNotContain(script, l => l.TrimStart().StartsWith("click", StringComparison.Ordinal) || l.TrimStart().StartsWith("drag", StringComparison.Ordinal));
    }
}
