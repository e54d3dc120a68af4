using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Freezes a character's movement, or lets it move again towards the target it was given meanwhile.</summary>
public sealed class FreezeActor : AMovementTask
{
    public BBParameter<bool> Freeze = new();

    public override string Info => (Freeze.Value ? "Freeze" : "UnFreeze") + "Movement";

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        if (movement is not null) movement.CanMove = !Freeze.Value;
        EndAction(movement is not null);
    }
}
