using Quorvel.Game.Framework.SaveGame;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>Takes a checkpoint (or has one taken when saving is unlocked): the last step of an exploit.</summary>
public sealed class SaveCheckpointInteraction : AInteraction
{
    [Inject] private CheckpointSystem _checkpoints = null!;

    public override void Interact()
    {
        _checkpoints.SaveCheckpoint();
        OnInteractionComplete();
    }
}
