/*
 * Covers the attention camera window: how long it stays, which game states freeze, close or refuse
 * it, how it follows a target, and how its viewport slides. Rig builds the camera object, with a
 * ViewportController only on request; with one, hiding slides the window out before the camera
 * goes off, and without one the camera goes off directly. Tests open a window, step the world and
 * read the showing flags and the camera. Durations are counted in steps, and the counts fit about
 * a tenth of a second per step.
 */
using System.Numerics;
using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Actions.Camera;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Rendering;
using Quorvel.Platform.Tweening;

namespace Quorvel.Game.Tests.GraphTasks;

public class AttentionCameraTests
{
    /// <summary>
    /// A time of 0 selects the default of five seconds. The 20 steps before the pause and the 29
    /// after it make 49, so the window is still open; two more make 51 and close it. The 100 paused
    /// steps do not count.
    /// </summary>
    [Fact]
    public void AWindowWithoutATimeShowsFiveSecondsOfGameTimeAndStandsStillInAPause()
    {
        var (rig, attention) = Rig();
        attention.ShowAttention(new Vector2(3, 2), 4, 0);
        Assert.True(attention.IsShowing);
        Assert.True(attention.WindowCamera!.Enabled);
        // The orthographic size is half of the 4 passed in, and the camera stands one unit left of
        // and one above the requested point (3, 2).
        Assert.Equal(2, attention.WindowCamera.OrthographicSize);
        Assert.Equal(new Vector3(2, 3, -10), attention.WindowCamera.Transform.Position);
        rig.World.Step(20);
        rig.Fsm.SetState(GameStates.Pause);
        rig.World.Step(100);
        Assert.True(attention.IsShowing);
        rig.Fsm.SetState(GameStates.Game);
        rig.World.Step(29);
        Assert.True(attention.IsShowing);
        rig.World.Step(2);
        Assert.False(attention.IsShowing);
        Assert.False(attention.WindowCamera.Enabled);
    }

    /// <summary>
    /// A negative time switches the timeout off, so 300 steps change nothing. The setting does not
    /// stick: the next window, asked for one second, is gone after 12 steps.
    /// </summary>
    [Fact]
    public void ALargeWindowWithANegativeTimeStaysUntilHiddenAndALaterWindowTimesOutAgain()
    {
        var (rig, attention) = Rig();
        attention.ShowAttentionLarge(new Vector2(0, 0), 5, -1);
        rig.World.Step(300);
        Assert.True(attention.IsShowingLarge);
        attention.HideAttention();
        attention.ShowAttention(new Vector2(0, 0), 5, 1);
        rig.World.Step(12);
        Assert.False(attention.IsShowing);
    }

    [Fact]
    public void TheWindowFollowsItsTargetAndClosesOnTheLevelMap()
    {
        var (rig, attention) = Rig();
        var guard = rig.Npc(x: 1);
        attention.ShowAttention(guard.Transform, 10);
        guard.Transform.Position = new Vector3(4, 0, 0);
        rig.World.Step();
        // The window is centred 1.25 to the left of its target, so the guard's move to x = 4 puts
        // the camera at 2.75 after one step.
        Assert.Equal(4 - 1.25f, attention.WindowCamera!.Transform.Position.X, 4);
        // The change of state closes the window at once, with no step in between.
        rig.Fsm.SetState(GameStates.LevelMap);
        Assert.False(attention.IsShowing);
    }

    /// <summary>
    /// Pause and the two dance states still let a window open, while the result, breakdown and main
    /// menu states drop the request.
    /// </summary>
    [Theory]
    [InlineData(GameStates.Pause, true)]
    [InlineData(GameStates.BustedDance, true)]
    [InlineData(GameStates.WinDance, true)]
    [InlineData(GameStates.Busted, false)]
    [InlineData(GameStates.Win, false)]
    [InlineData(GameStates.MissionBreakdown, false)]
    [InlineData(GameStates.MainMenu, false)]
    public void BehindTheResultAndReviewScreensACueAskedForLeavesTheWindowShut(GameStates state, bool opens)
    {
        var (rig, attention) = Rig();
        rig.Fsm.SetState(state);
        attention.ShowAttention(new Vector2(0, 0), 5, 3);
        Assert.Equal(opens, attention.IsShowing);

        // The refusal belongs to the state and leaves nothing behind: back in Game the same call
        // opens the window.
        rig.Fsm.SetState(GameStates.Game);
        attention.ShowAttention(new Vector2(0, 0), 5, 3);
        Assert.True(attention.IsShowing);
    }

    [Fact]
    public void TheCueTasksOpenAndCloseTheWindow()
    {
        var (rig, attention) = Rig();
        // The tasks are given no camera, so the instance is bound in the container before they
        // run.
        rig.World.Container.BindInstance(attention);
        var guard = rig.Npc();
        var show = rig.Run(new ShowAttentionCue { SnapTarget = guard.Transform, ShowTime = 3, AttentionStyle = ShowAttentionCue.Style.Large }, guard);
        // The cue task reports success while the window is still up; it does not wait for ShowTime
        // to pass.
        Assert.Equal(Status.Success, show.LastResult);
        Assert.True(attention.IsShowingLarge);
        rig.Run(new HideAttentionCue(), guard);
        Assert.False(attention.IsShowing);
    }

    [Fact]
    public void AViewportMovesToItsNewRectangleOverItsTimeAndStaysThere()
    {
        var rig = new TaskRig(frameDelta: 0.1f);
        var go = rig.Scene.CreateObject("Window");
        var camera = go.AddComponent<Camera>();
        camera.Viewport = new Rect(1, 0.6f, 0.2f, 0.2f);
        camera.Enabled = false;
        var viewport = go.AddComponent<ViewportController>();
        // Linear easing makes the halfway values easy to work out. After 5 steps of 0.1 in a
        // one-second move, x has gone from 1 to 0.85 on its way to 0.7, and the width from 0.2 to
        // 0.25 on its way to 0.3.
        viewport.Easing = new EasingCurve(Ease.Linear);
        rig.World.Step();

        viewport.SetViewport(new Vector2(0.7f, 0.6f), new Vector2(0.3f, 0.3f), 1);
        Assert.True(camera.Enabled);
        rig.World.Step(5);
        Assert.Equal(0.85f, camera.Viewport.X, 3);
        Assert.Equal(0.25f, camera.Viewport.Width, 3);
        Assert.True(viewport.IsShowing);
        rig.World.Step(10);

        Assert.Equal(new Rect(0.7f, 0.6f, 0.3f, 0.3f), camera.Viewport);
        // IsShowing on the controller means that a move is in progress, so it is false here
        // although the window has arrived and remains visible.
        Assert.False(viewport.IsShowing);
    }

    [Fact]
    public void AClosingWindowSlidesOutBeforeItsCameraGoesOffAndTurnsBackWhenShownAgain()
    {
        var (rig, attention) = Rig(withViewport: true);
        attention.ShowAttention(new Vector2(0, 0), 5, 10);
        rig.World.Step(10);
        Assert.Equal(attention.Placement, attention.WindowCamera!.Viewport);

        // Hiding clears IsShowing immediately, but the camera must keep rendering until the slide
        // has finished.
        attention.HideAttention();
        rig.World.Step(2);
        Assert.False(attention.IsShowing);
        Assert.True(attention.WindowCamera.Enabled);
        attention.ShowAttention(new Vector2(1, 1), 5, 1);
        Assert.True(attention.IsShowing);
        rig.World.Step(2);
        // At x = 1 the viewport begins at the right edge of the screen. A smaller value shows that
        // the new request continued from the current rectangle.
        Assert.True(attention.WindowCamera.Viewport.X < 1, "the window turned back instead of jumping off screen");

        attention.HideAttention();
        rig.World.Step(30);
        Assert.False(attention.WindowCamera.Enabled);
        // The target is released as well once the window has closed completely.
        Assert.Null(attention.Target);
    }

    [Fact]
    public void ClosingAtOnceForALevelLoadSkipsTheSlide()
    {
        var (rig, attention) = Rig(withViewport: true);
        attention.ShowAttentionLarge(new Vector2(0, 0), 5, -1);
        rig.World.Step(5);

        // Checked without a step: unlike HideAttention, this turns the camera off in the same call
        // even though a ViewportController is present.
        attention.ResetAttention();

        Assert.False(attention.WindowCamera!.Enabled);
        Assert.False(attention.IsShowingLarge);
    }

    /// <summary>
    /// The component gets no reference to the main camera. It deactivates that camera's whole
    /// object, not just the Camera component, and activates it again when the view goes inactive.
    /// </summary>
    [Fact]
    public void AFullScreenViewSwitchesTheMainCameraOffWhileItIsActive()
    {
        var rig = new TaskRig();
        var main = rig.Scene.CreateObject("MainCamera");
        main.Tag = "MainCamera";
        main.AddComponent<Camera>();
        var view = rig.Scene.CreateObject("Story");
        view.SetActive(false);
        view.AddComponent<MainCameraWhileActive>();

        view.SetActive(true);
        Assert.False(main.ActiveSelf);
        view.SetActive(false);
        Assert.True(main.ActiveSelf);
    }

    /// <summary>
    /// The Camera and the optional ViewportController are added first, so they are already on the
    /// object when AttentionCamera joins it.
    /// </summary>
    private static (TaskRig Rig, AttentionCamera Attention) Rig(bool withViewport = false)
    {
        var rig = new TaskRig();
        var go = rig.Scene.CreateObject("AttentionCamera");
        go.AddComponent<Camera>();
        if (withViewport) go.AddComponent<ViewportController>();
        return (rig, go.AddComponent<AttentionCamera>());
    }
}
