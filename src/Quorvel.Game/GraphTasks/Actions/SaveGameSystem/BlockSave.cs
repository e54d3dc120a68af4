using Quorvel.Game.Framework.SaveGame;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.SaveGameSystem;

/// <summary>Locks or unlocks checkpoint saving (a scripted sequence must not be saved half-way).</summary>
public sealed class BlockSave : AContainerActionTask
{
    [Inject] private CheckpointSystem _saveSystem = null!;

    public BBParameter<bool> Lock = new();

    public override string Info => (Lock.Value ? "Lock" : "Unlock") + "Save System";

    protected override void OnExecute()
    {
        _saveSystem.LockSaving = Lock.Value;
        EndAction(true);
    }
}
