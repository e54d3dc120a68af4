/*
 * Pauses the movement that the base class resolves and ends at once, failing only when there is
 * none.
 */
namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Stops a character where it stands.</summary>
public sealed class StopActor : AMovementTask
{
    public override string Info => "Stop Actor";

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        movement?.PauseMovement();
        EndAction(movement is not null);
    }
}
