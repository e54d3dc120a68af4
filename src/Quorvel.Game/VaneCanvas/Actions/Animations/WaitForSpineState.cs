/*
 * Finishes at once if the actor already has the wanted state, otherwise listens to its
 * StateChanged event until that state arrives. The task fails when no actor is found. Both a match
 * and OnStop end the listening.
 */
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.VaneSpine;

namespace Quorvel.VaneCanvas.Actions.Animations;

/// <summary>Waits until a character is in a body state (sitting, holding a coffee…).</summary>
public sealed class WaitForSpineState : ActionTask<Transform>
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<SpineActorStates> WaitFor = new(SpineActorStates.Normal);

    private SpineActor? _listening;

    public override string Info => "Wait for actor state: " + WaitFor;

    protected override void OnExecute()
    {
        var actor = SpineLookup.Actor(Actor, AgentObject);
        if (actor is null)
        {
            Log.ErrorFormat("{0}: no character on '{1}'", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        // The setter raises StateChanged only on a real change, so waiting for a state already
        // held could last forever.
        if (actor.CurrentState == WaitFor.Value)
        {
            EndAction(true);
            return;
        }
        _listening = actor;
        actor.StateChanged += OnChanged;
    }

    private void OnChanged(object? sender, SpineActorStates state)
    {
        if (state != WaitFor.Value) return;
        StopListening();
        EndAction(true);
    }

    private void StopListening()
    {
        // Uses the remembered actor, since the Actor parameter may resolve differently by now;
        // repeated calls do nothing.
        if (_listening is not null) _listening.StateChanged -= OnChanged;
        _listening = null;
    }

    protected override void OnStop() => StopListening();
}
