/*
 * Checks that GameStateStinger moves the game from WinDance to Win by itself once its clip and a
 * short wait are over, although that state pauses the game clock.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Platform.Audio;

namespace Quorvel.Game.Tests.Framework;

public class StingerTests
{
    [Fact]
    public void AStingerMovesOnAfterItsClipAndTheWaitEvenWhileTheGameClockIsPaused()
    {
        var w = new TestWorld(0.1f);
        var fsm = w.Scene.CreateObject("fsm").AddComponent<GameFSM>();
        w.Container.BindInstance(fsm);
        w.Start();
        fsm.RootState = GameStates.Game;
        fsm.Begin();
        var go = w.Scene.CreateObject("sting");
        // Inactive while its fields are written, so the stinger wakes with them in place.
        go.SetActive(false);
        var stinger = go.AddComponent<GameStateStinger>();
        Fields.Set(stinger, "_listen", new[] { GameStates.WinDance });
        Fields.Set(stinger, "_clip", new AudioClip { Key = "sting", Length = 2f });
        go.SetActive(true);
        fsm.SetState(GameStates.WinDance);
        Assert.True(fsm.IsPaused);
        // At 0.1 s a frame this is 2.4 s, past the 2 s clip but still within the wait; two more
        // frames, 2.6 s, must be past it.
        w.Step(24);
        Assert.Equal(GameStates.WinDance, fsm.CurrentState);
        w.Step(2);
        Assert.Equal(GameStates.Win, fsm.CurrentState);
    }
}
