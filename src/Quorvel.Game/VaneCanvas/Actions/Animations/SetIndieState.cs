using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;
using Quorvel.VaneSpine;

namespace Quorvel.VaneCanvas.Actions.Animations;

/// <summary>Sets the phase of a character's independent animation.</summary>
public sealed class SetIndieState : ActionTask<Transform>
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<IndieState> SetTo = new(IndieState.None);

    public override string Info => "Set Indie State To " + SetTo;

    protected override void OnExecute()
    {
        if (SpineLookup.Actor(Actor, AgentObject) is { } actor) actor.CurrentIndieState = SetTo.Value;
        EndAction(true);
    }
}
