using Quorvel.Game.Actors;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Conditions.Movement;

/// <summary>True while a character is walking (the movement on the agent or below it when none is set).</summary>
public sealed class IsMoving : ConditionTask<Transform>
{
    public BBParameter<ActorMovement> Movement = new();

    public override string Info => "Is Moving?";

    protected override bool OnCheck() => Movement.OrInChildren(Agent.GameObject)?.IsMoving ?? false;
}
