using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.SaveGameSystem;

/// <summary>Saves an in-level checkpoint.</summary>
public sealed class SaveGameState : AContainerActionTask
{
    [Inject] private CheckpointSystem _saveSystem = null!;

    /// <summary>Kept for authored graphs; the checkpoint is always a checkpoint save.</summary>
    public SaveType SaveType = SaveType.Checkpoint;

    protected override void OnExecute()
    {
        _saveSystem.SaveCheckpoint();
        EndAction(true);
    }
}
