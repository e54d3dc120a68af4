/*
 * Ties the base class's wait to a character's body state, read from CurrentState and watched
 * through StateChanged. The goal starts as Normal, so an unedited task ends at once on a character
 * already in that state.
 */
using Quorvel.Game.CharacterAnimation;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Waits until a character is in a body state (sitting, holding a coffee…).</summary>
public sealed class WaitForSpineState() : WaitForActorState<SpineActorStates>(SpineActorStates.Normal)
{
    public override string Info => "Wait for actor state: " + WaitFor;

    protected override SpineActorStates Current(SpineActor actor) => actor.CurrentState;

    protected override void Subscribe(SpineActor actor, EventHandler<SpineActorStates> handler) => actor.StateChanged += handler;

    protected override void Unsubscribe(SpineActor actor, EventHandler<SpineActorStates> handler) => actor.StateChanged -= handler;
}
