using Quorvel.Game.GameMechanics.Doors;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.GameMechanics;

/// <summary>A member of staff opens a secure door with their own code or badge; whoever follows them through is noticed by the door.</summary>
public sealed class OpenSecureDoor : ActionTask
{
    public BBParameter<SecureDoor> Door = new();

    public override string Info => "Open " + Door;

    protected override void OnExecute()
    {
        if (Door.Value is not { } door)
        {
            Log.ErrorFormat("{0}: there is no door to open", Name);
            EndAction(false);
            return;
        }
        door.OpenForStaff();
        EndAction(true);
    }
}
