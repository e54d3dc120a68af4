using System.Numerics;
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Places a character at a position at once, keeping its floor.</summary>
public sealed class TeleportActor : AMovementTask
{
    public BBParameter<Vector3> TargetPosition = new();

    public override string Info => "Teleport To " + TargetPosition;

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        movement?.TeleportTo(Planar(TargetPosition.Value));
        EndAction(movement is not null);
    }
}
