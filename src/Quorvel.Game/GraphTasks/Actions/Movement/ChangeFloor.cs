using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Puts a character on another floor of the level map (stairs and scripted moves; it does not move it).</summary>
public sealed class ChangeFloor : AMovementTask
{
    public BBParameter<int> Floor = new();

    public override string Info => "Change Floor To " + Floor;

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        if (movement is not null) movement.Floor = Floor.Value;
        EndAction(movement is not null);
    }
}
