/*
 * Supplies the shared wait task with what is specific to the independent animation: how to read
 * the phase and which event announces a change, with None as the default phase to wait for.
 */
using Quorvel.VaneSpine;

namespace Quorvel.VaneCanvas.Actions.Animations;

/// <summary>Waits until a character's independent animation is in a phase.</summary>
public sealed class WaitForIndieState() : WaitForActorState<IndieState>(IndieState.None)
{
    public override string Info => "Wait for indie state: " + WaitFor;

    protected override IndieState Current(SpineActor actor) => actor.CurrentIndieState;

    protected override void Subscribe(SpineActor actor, EventHandler<IndieState> handler) => actor.IndieStateChanged += handler;

    protected override void Unsubscribe(SpineActor actor, EventHandler<IndieState> handler) => actor.IndieStateChanged -= handler;
}
