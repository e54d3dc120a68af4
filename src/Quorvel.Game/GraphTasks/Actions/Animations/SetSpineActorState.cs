using Quorvel.Game.CharacterAnimation;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Sets what a character is doing with its body (sitting, holding a coffee).</summary>
public sealed class SetSpineActorState : ActionTask<Transform>
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<SpineActorStates> SetTo = new(SpineActorStates.Normal);

    public override string Info => "Set Spine State To " + SetTo;

    protected override void OnExecute()
    {
        if (SpineLookup.Actor(Actor, AgentObject) is { } actor) actor.CurrentState = SetTo.Value;
        EndAction(true);
    }
}
