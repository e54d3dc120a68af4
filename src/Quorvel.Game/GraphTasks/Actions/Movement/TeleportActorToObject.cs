/*
 * Resolves the movement and the object, then places the character in a single call; a missing
 * movement or object ends the task with failure.
 */
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Places a character where an object stands, at once, keeping its floor.</summary>
public class TeleportActorToObject : AMovementTask
{
    public BBParameter<GameObject> Target = new();

    public override string Info => "Teleport To " + Target;

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        var target = Target.Value;
        if (movement is null || target is null)
        {
            if (movement is not null) Log.ErrorFormat("{0}: no object to teleport to on '{1}'", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        movement.TeleportTo(target.Transform.Position2D);
        // Ends directly instead of through WaitForArrival, because no walk was ordered and there
        // is no arrival to wait for.
        EndAction(true);
    }
}
