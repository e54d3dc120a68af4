using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.SaveGameSystem;

/// <summary>Loads the in-level checkpoint, optionally rebuilding the level first.</summary>
public sealed class LoadGameState : AContainerActionTask
{
    [Inject] private CheckpointSystem _saveSystem = null!;

    public BBParameter<bool> ReloadLevel = new();

    /// <summary>Kept for authored graphs; the checkpoint is always a checkpoint load.</summary>
    public SaveType SaveType = SaveType.Checkpoint;

    protected override void OnExecute()
    {
        _saveSystem.LoadCheckpoint(ReloadLevel.Value);
        EndAction(true);
    }
}
