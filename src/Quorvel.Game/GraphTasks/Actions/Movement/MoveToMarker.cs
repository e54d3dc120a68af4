/*
 * Sends the movement to the marker's position and leaves the waiting to the base class, which
 * calls OnArrived before it ends the task; the turn happens there. A missing movement or marker
 * ends it with failure.
 */
using Quorvel.Game.Actors;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Walks a character to a marker and, on arrival, turns it the way the marker faces.</summary>
public sealed class MoveToMarker : AMovementTask
{
    public BBParameter<Marker> Target = new();

    /// <summary>
    /// Kept from the start of the walk, so the turn uses the marker walked to even if the variable
    /// changes meanwhile.
    /// </summary>
    private Marker? _marker;

    public override string Info => "Move To " + Target;

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        _marker = Target.Value;
        if (movement is null || _marker is null)
        {
            if (movement is not null) Log.ErrorFormat("{0}: no marker to walk to on '{1}'", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        movement.Target = _marker.Transform.Position2D;
        WaitForArrival(movement);
    }

    protected override void OnArrived(ActorMovement movement)
    {
        // The actor is searched from the movement upwards; without one the turn is skipped and the
        // task still succeeds.
        if (_marker is not null) movement.GetComponentInParent<IActor>()?.Flip(_marker.Direction);
    }
}
