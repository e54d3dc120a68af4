/*
 * Writes the speed to the movement that the base class resolves and ends at once, without starting
 * or awaiting a walk; it fails only when there is no movement.
 */
using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.Movement;

/// <summary>Sets a character's top walking speed.</summary>
public sealed class ChangeSpeed : AMovementTask
{
    public BBParameter<float> Speed = new();

    public override string Info => "Change Speed To " + Speed;

    protected override void OnExecute()
    {
        var movement = ResolveMovement();
        if (movement is not null) movement.MaxSpeedValue = Speed.Value;
        EndAction(movement is not null);
    }
}
