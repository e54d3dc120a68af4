using System.Numerics;
using Quorvel.Game.Actors;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>
/// Base of the tasks that move a character: resolves the movement (the parameter, else the first
/// one on the agent or below it) and, for walks, waits for its arrival. A walk that is stopped or
/// paused stops the character and stops listening; resumed, it walks on and listens again.
/// A walk that someone else has redirected since (an elevator calling its passenger, the branch
/// of a graph that took over) is theirs: stopping this task then leaves the character walking.
/// </summary>
public abstract class AMovementTask : ActionTask<Transform>
{
    public BBParameter<ActorMovement> Movement = new();

    private ActorMovement? _walking;
    private Vector2 _ordered;

    /// <summary>The movement to act on; null (with an error logged) when there is none.</summary>
    protected ActorMovement? ResolveMovement()
    {
        var movement = Movement.OrInChildren(Agent.GameObject);
        if (movement is null) Log.ErrorFormat("{0}: there is no ActorMovement on '{1}' or below it", Name, Agent.GameObject.Name);
        return movement;
    }

    /// <summary>Ends now when the movement is not moving (already there, or it cannot move); otherwise ends when it reaches its target.</summary>
    protected void WaitForArrival(ActorMovement movement)
    {
        if (!movement.IsMoving)
        {
            Arrive(movement);
            return;
        }
        Listen(movement);
    }

    /// <summary>Called once the walk has arrived, before the task ends with success.</summary>
    protected virtual void OnArrived(ActorMovement movement)
    {
    }

    protected static Vector2 Planar(Vector3 point) => new(point.X, point.Y);

    protected override void OnStop() => Halt();

    protected override void OnPause() => Halt();

    protected override void OnResume()
    {
        var movement = Movement.OrInChildren(Agent.GameObject);
        if (movement is null) return;
        // Listen first: a character already standing at its target reports arrival at once.
        Listen(movement);
        movement.ResumeMovement();
    }

    private void Halt()
    {
        if (_walking is null) return;
        if (Vector2.DistanceSquared(_walking.Target, _ordered) < 1e-4f) _walking.PauseMovement();
        Unlisten();
    }

    private void Listen(ActorMovement movement)
    {
        Unlisten();
        _walking = movement;
        _ordered = movement.Target;
        movement.HasReachedTheTarget += OnReachedTarget;
    }

    private void Unlisten()
    {
        if (_walking is not null) _walking.HasReachedTheTarget -= OnReachedTarget;
        _walking = null;
    }

    private void OnReachedTarget(object? sender, Vector2 target)
    {
        var movement = _walking;
        Unlisten();
        if (movement is not null && IsRunning) Arrive(movement);
    }

    private void Arrive(ActorMovement movement)
    {
        OnArrived(movement);
        EndAction(true);
    }
}
