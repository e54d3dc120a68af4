/*
 * Finds an actor from the agent's object, hands it the direction and ends in the same call, with
 * failure and a logged error when there is none.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.Framework;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Turns the character on the agent (or below it) to face a direction.</summary>
public sealed class FlipActor : ActionTask<Transform>
{
    public BBParameter<FacingDirection> Direction = new();

    public override string Info => "Face " + Direction;

    protected override void OnExecute()
    {
        // The search runs downwards only, so an agent placed below its actor's object does not
        // find it.
        var actor = Agent.GameObject.GetComponentInChildren<IActor>();
        if (actor is null)
        {
            Log.ErrorFormat("{0}: there is no actor on '{1}' or below it", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        actor.Flip(Direction.Value);
        EndAction(true);
    }
}
