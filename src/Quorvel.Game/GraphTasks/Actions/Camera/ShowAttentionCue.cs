using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Camera;

/// <summary>Opens the attention window on a target (followed), on the spot a frame marks, or else on the graph's own character.</summary>
public sealed class ShowAttentionCue : AContainerActionTask
{
    /// <summary>The window's size.</summary>
    public enum Style
    {
        Default = 0,
        Large = 1,
    }

    [Inject] private AttentionCamera _camera = null!;

    public BBParameter<Transform> SnapTarget = new();

    public BBParameter<RectTransform> SnapTransform = new();

    public BBParameter<float> ShowTime = new();

    public Style AttentionStyle;

    public override string Info => "Show Attention Cue";

    protected override void OnExecute()
    {
        var large = AttentionStyle == Style.Large;
        var time = ShowTime.Value;
        if (SnapTarget.Value is null && SnapTransform.Value is { } frame)
        {
            if (large) _camera.ShowAttentionLarge(SnapFrame.Center(frame), SnapFrame.Height(frame), time);
            else _camera.ShowAttention(SnapFrame.Center(frame), SnapFrame.Height(frame), time);
            EndAction(true);
            return;
        }
        // Without a target or a frame the window shows the character whose graph noticed something.
        if ((SnapTarget.Value ?? AgentObject?.Transform) is not { } target)
        {
            Log.ErrorFormat("{0}: neither a target nor a frame to show", Name);
            EndAction(false);
            return;
        }
        if (large) _camera.ShowAttentionLarge(target, time);
        else _camera.ShowAttention(target, time);
        EndAction(true);
    }
}
