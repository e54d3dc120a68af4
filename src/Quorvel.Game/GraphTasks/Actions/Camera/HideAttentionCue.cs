/*
 * Tells the injected AttentionCamera to hide its attention window and reports success as soon as
 * that call returns, with no wait of its own.
 */
using Quorvel.Game.CameraSystem.SpecialCameras;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.Camera;

/// <summary>Closes the attention window.</summary>
public sealed class HideAttentionCue : AContainerActionTask
{
    [Inject] private AttentionCamera _camera = null!;

    public override string Info => "Hide Attention Cue";

    protected override void OnExecute()
    {
        _camera.HideAttention();
        EndAction(true);
    }
}
