using Quorvel.Game.CharacterAnimation;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Ends a character's independent animation.</summary>
public sealed class StopIndependentAnimation : ActionTask<Transform>
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public override string Info => "Stop Independent Animation";

    protected override void OnExecute()
    {
        SpineLookup.Actor(Actor, AgentObject)?.EndIndependentAnimation();
        EndAction(true);
    }
}
