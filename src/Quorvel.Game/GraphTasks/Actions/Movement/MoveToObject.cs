/*
 * Gives the movement the object's position as its target and lets the base class wait for the
 * arrival; a missing movement or object ends the task with failure.
 */
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Walks a character to where an object stands and ends on arrival.</summary>
public sealed class MoveToObject : AMovementTask
{
    public BBParameter<GameObject> Target = new();

    public override string Info => "Move To " + Target;

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        var target = Target.Value;
        if (movement is null || target is null)
        {
            if (movement is not null) Log.ErrorFormat("{0}: no object to walk to on '{1}'", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        // The position is read once, so an object that moves afterwards is not followed.
        movement.Target = target.Transform.Position2D;
        WaitForArrival(movement);
    }
}
