/*
 * Checks walking, the level clock and camera dragging in level 0 with simulated clicks and drags.
 * Each test starts its own GameRun, steps it long enough for the movement to finish, then compares
 * positions in world units.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.Framework.StateMachine;

namespace Quorvel.Game.Tests.Playthrough;

public class WalkingTests
{
    [Fact]
    public void AClickAboveTheFloorWalksThePlayerToItsXOnItsOwnFloor()
    {
        using var run = new GameRun(level: 0);
        var startY = run.Player.Transform.Position.Y;
        // The height of 2.5 is above the floor; only the X of 3 may count, so the player ends
        // within 0.15 of it with Y unchanged.
        run.ClickWorld(3f, 2.5f);
        run.Seconds(4);
        var p = run.Player.Transform.Position;
        Assert.InRange(p.X, 2.85f, 3.15f);
        Assert.Equal(startY, p.Y, 3);
        Assert.Equal(0, run.Player.Movement!.Floor);
        Assert.False(run.Player.Movement.IsMoving);
        Assert.Equal("Right", run.Player.Facing.ToString());
    }

    [Fact]
    public void AWallStopsThePlayerItsSizeBeforeIt()
    {
        using var run = new GameRun(level: 0);
        run.ClickWorld(30f, 1f);
        run.Seconds(8);
        var movement = run.Player.Movement!;
        // The face lies at 11.8. The player's centre must stop its own size short of that, at most
        // 0.1 earlier, though the click was far beyond at 30.
        var wallFace = 12f - 0.2f;
        Assert.InRange(run.Player.Transform.Position.X, wallFace - movement.SizeValue - 0.1f, wallFace - movement.SizeValue);
        Assert.False(movement.IsMoving);
    }

    [Fact]
    public void APauseFreezesThePlayerAndTheUnpauseResumesTheWalk()
    {
        using var run = new GameRun(level: 0);
        var fsm = run.Resolve<GameFSM>();
        run.ClickWorld(8f, 1f);
        run.Seconds(0.5f);
        fsm.SetState(GameStates.Pause);
        var frozen = run.Player.Transform.Position.X;
        run.Seconds(2);
        Assert.Equal(frozen, run.Player.Transform.Position.X);
        // No new click is sent: the walk must remember its target of 8 through the pause.
        fsm.SetState(GameStates.Game);
        run.Seconds(5);
        Assert.InRange(run.Player.Transform.Position.X, 7.85f, 8.15f);
    }

    [Fact]
    public void TheLevelClockStartsAtTheFirstClick()
    {
        using var run = new GameRun(level: 0);
        // Two idle seconds must leave the timer at zero.
        run.Seconds(2);
        Assert.Equal(0, run.Resolve<LevelTimer>().LevelTime);
        run.ClickWorld(0f, 1f);
        run.Seconds(1);
        Assert.InRange(run.Resolve<LevelTimer>().LevelTime, 0.9f, 1.2f);
    }

    [Fact]
    public void ADragMovesTheCameraAndTheBoundsHoldIt()
    {
        using var run = new GameRun(level: 0);
        var cam = Quorvel.Platform.Rendering.Camera.FindMain(run.Boot.Scene)!;
        var start = cam.Transform.Position.X;
        // Dragging to the left moves the view to the right.
        run.Drag(new(1400, 500), new(400, 500), 20);
        run.Seconds(1);
        var moved = cam.Transform.Position.X;
        Assert.True(moved > start, $"camera x {moved} should move right of {start}");
        // Two more long drags push well past the limit, so the bounds have to act.
        run.Drag(new(1600, 500), new(100, 500), 10);
        run.Drag(new(1600, 500), new(100, 500), 10);
        run.Seconds(3);
        // Half the view's width in world units; added to the camera's X it gives the right edge,
        // which may reach 14.5 with 0.02 to spare.
        var halfWidth = cam.OrthographicSize * cam.Aspect;
        Assert.True(cam.Transform.Position.X + halfWidth <= 14.5f + 0.02f, $"view right edge {cam.Transform.Position.X + halfWidth} is beyond the bounds");
        Assert.Equal(GameStates.Game, run.Resolve<GameFSM>().CurrentState);
    }
}
