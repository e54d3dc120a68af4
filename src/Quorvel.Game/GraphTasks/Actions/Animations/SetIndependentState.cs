using Quorvel.Game.CharacterAnimation;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Sets the phase of a character's independent animation.</summary>
public sealed class SetIndependentState : ActionTask<Transform>
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<IndependentAnimationState> SetTo = new(IndependentAnimationState.None);

    public override string Info => "Set Independent State To " + SetTo;

    protected override void OnExecute()
    {
        if (SpineLookup.Actor(Actor, AgentObject) is { } actor) actor.CurrentIndependentState = SetTo.Value;
        EndAction(true);
    }
}
