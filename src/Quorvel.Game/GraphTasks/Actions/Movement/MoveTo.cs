using System.Numerics;
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Walks a character towards a position on its floor and ends on arrival.</summary>
public sealed class MoveTo : AMovementTask
{
    public BBParameter<Vector3> TargetPosition = new();

    public override string Info => "Move To " + TargetPosition;

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        if (movement is null)
        {
            EndAction(false);
            return;
        }
        movement.Target = Planar(TargetPosition.Value);
        WaitForArrival(movement);
    }
}
