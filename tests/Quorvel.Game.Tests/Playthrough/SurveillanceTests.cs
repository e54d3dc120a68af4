/*
 * Puts the player in view of level 0's camera, makes them suspicious with a trait and checks
 * whether the game state turns to Busted. The shared helper walks the player there and leaves the
 * run in the Game state; the caller owns the run and disposes it. The marker test skips the walk
 * and hands the camera a collider directly.
 */
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.Threats.Surveillance;
using Quorvel.Game.Traits;

namespace Quorvel.Game.Tests.Playthrough;

/// <summary>The security camera by the coffee corner of level 0 catches a suspicious player in play, and only in play.</summary>
public class SurveillanceTests
{
    /// <summary>Level 0 with the player standing in the camera's view, carrying nothing it watches yet.</summary>
    private static GameRun InFrontOfTheCamera()
    {
        var run = new GameRun(level: 0);
        run.PlayWalkthrough("level0-win.txt", "click-ui Up");
        run.Seconds(0.2f);
        run.ClickWorld(9.2f, 4.6f);
        run.Boot.StepUntil(() => !run.Player.Movement!.IsMoving, 900);
        // Guards the tests that expect nobody to be caught: with the player out of view they would
        // pass without testing anything.
        Assert.True(run.Boot.Scene.FindFirst<SurveillanceCamera>()!.InRange.Count > 0, "the player is not in the camera's view");
        Assert.Equal(GameStates.Game, run.Resolve<GameFSM>().CurrentState);
        return run;
    }

    [Theory]
    [InlineData(GameStates.Pause)]
    [InlineData(GameStates.WinDance)]
    [InlineData(GameStates.Win)]
    [InlineData(GameStates.BustedDance)]
    public void OutOfPlayTheCameraCatchesNobody(GameStates state)
    {
        using var run = InFrontOfTheCamera();
        var fsm = run.Resolve<GameFSM>();
        fsm.SetState(state);
        // The trait is added only after leaving play, so no frame runs with a suspicious player in
        // the Game state.
        run.Player.GetComponent<EntityTraits>()!.AddTrait("suspicious");

        run.Seconds(1);

        Assert.Equal(state, fsm.CurrentState);
        // Looks through the machine's whole States collection, since CurrentState alone would miss
        // a Busted entry that isn't current.
        Assert.DoesNotContain(GameStates.Busted, fsm.States);
    }

    [Fact]
    public void InPlayTheCameraCatchesASuspiciousPlayerAndAfterAPauseItStillDoes()
    {
        using var run = InFrontOfTheCamera();
        var fsm = run.Resolve<GameFSM>();
        fsm.SetState(GameStates.Pause);
        run.Player.GetComponent<EntityTraits>()!.AddTrait("suspicious");
        run.Seconds(0.5f);
        // Half a second paused with the trait changes nothing; the catch must come after play
        // resumes.
        Assert.Equal(GameStates.Pause, fsm.CurrentState);

        fsm.SetState(GameStates.Game);
        run.Seconds(0.2f);

        Assert.Equal(GameStates.Busted, fsm.CurrentState);
    }

    [Fact]
    public void ACameraTurnedOffHidesItsAlertMarker()
    {
        using var run = new GameRun(level: 0);
        var camera = run.Boot.Scene.FindFirst<SurveillanceCamera>()!;
        var marker = run.Boot.Scene.CreateObject("Alert");
        // The test supplies its own marker object, so it can watch exactly the one the camera
        // switches.
        camera.AlertGO = marker;
        camera.AreaEnter(run.Player.GetComponentInChildren<Quorvel.Platform.Physics2D.Collider2D>()!);
        Assert.True(marker.ActiveSelf);

        camera.TurnOff();
        run.Seconds(0.2f);

        Assert.False(marker.ActiveSelf);
        Assert.Empty(camera.Visible);
    }
}
