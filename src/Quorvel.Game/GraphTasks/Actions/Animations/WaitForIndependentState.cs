/*
 * Ties the base class's wait to a character's independent animation: the phase is read from
 * CurrentIndependentState and watched through IndependentStateChanged. The goal starts as None, so
 * an unedited task ends at once on a character whose phase is None.
 */
using Quorvel.Game.CharacterAnimation;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Waits until a character's independent animation is in a phase.</summary>
public sealed class WaitForIndependentState() : WaitForActorState<IndependentAnimationState>(IndependentAnimationState.None)
{
    public override string Info => "Wait for independent state: " + WaitFor;

    protected override IndependentAnimationState Current(SpineActor actor) => actor.CurrentIndependentState;

    protected override void Subscribe(SpineActor actor, EventHandler<IndependentAnimationState> handler) => actor.IndependentStateChanged += handler;

    protected override void Unsubscribe(SpineActor actor, EventHandler<IndependentAnimationState> handler) => actor.IndependentStateChanged -= handler;
}
