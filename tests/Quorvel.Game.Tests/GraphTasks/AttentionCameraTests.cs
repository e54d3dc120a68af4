using System.Numerics;
using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.Framework.StateMachine;
using Quorvel.Game.GraphTasks.Actions.Camera;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Rendering;

namespace Quorvel.Game.Tests.GraphTasks;

public class AttentionCameraTests
{
    [Fact]
    public void AWindowWithoutATimeShowsFiveSecondsOfGameTimeAndStandsStillInAPause()
    {
        var (rig, attention) = Rig();
        attention.ShowAttention(new Vector2(3, 2), 4, 0);
        Assert.True(attention.IsShowing);
        Assert.True(attention.WindowCamera!.Enabled);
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
        Assert.Equal(4 - 1.25f, attention.WindowCamera!.Transform.Position.X, 4);
        rig.Fsm.SetState(GameStates.LevelMap);
        Assert.False(attention.IsShowing);
    }

    [Fact]
    public void TheCueTasksOpenAndCloseTheWindow()
    {
        var (rig, attention) = Rig();
        rig.World.Container.BindInstance(attention);
        var guard = rig.Npc();
        var show = rig.Run(new ShowAttentionCue { SnapTarget = guard.Transform, ShowTime = 3, AttentionStyle = ShowAttentionCue.Style.Large }, guard);
        Assert.Equal(Status.Success, show.LastResult);
        Assert.True(attention.IsShowingLarge);
        rig.Run(new HideAttentionCue(), guard);
        Assert.False(attention.IsShowing);
    }

    private static (TaskRig Rig, AttentionCamera Attention) Rig()
    {
        var rig = new TaskRig();
        var go = rig.Scene.CreateObject("AttentionCamera");
        go.AddComponent<Camera>();
        return (rig, go.AddComponent<AttentionCamera>());
    }
}
