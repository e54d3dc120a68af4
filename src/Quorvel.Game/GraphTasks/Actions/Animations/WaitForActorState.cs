/*
 * Holds the waiting logic for a character state of type TState, while subclasses supply how to
 * read that state and which change event to use. OnExecute ends at once on a match, else it
 * subscribes and leaves the decision to OnChanged. The _listening field remembers the subscribed
 * character, so StopListening detaches from that one whether the wait ends by a match or by
 * OnStop.
 */
using Quorvel.Game.CharacterAnimation;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Waits until one of a character's states is the one asked for: at once if it already is, else when it changes to it.</summary>
public abstract class WaitForActorState<TState> : ActionTask<Transform> where TState : struct, Enum
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<TState> WaitFor;

    private SpineActor? _listening;

    protected WaitForActorState(TState initial) => WaitFor = new(initial);

    protected abstract TState Current(SpineActor actor);

    protected abstract void Subscribe(SpineActor actor, EventHandler<TState> handler);

    /// <summary>
    /// Must detach from the same event that Subscribe attached to, or the handler stays on the
    /// character after the wait.
    /// </summary>
    protected abstract void Unsubscribe(SpineActor actor, EventHandler<TState> handler);

    protected override void OnExecute()
    {
        var actor = SpineLookup.Actor(Actor, AgentObject);
        if (actor is null)
        {
            Log.ErrorFormat("{0}: no character on '{1}'", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        if (EqualityComparer<TState>.Default.Equals(Current(actor), WaitFor.Value))
        {
            EndAction(true);
            return;
        }
        _listening = actor;
        Subscribe(actor, OnChanged);
    }

    private void OnChanged(object? sender, TState state)
    {
        // WaitFor is read anew at each change, so a goal altered during the wait counts from the
        // next state change on.
        if (!EqualityComparer<TState>.Default.Equals(state, WaitFor.Value)) return;
        StopListening();
        EndAction(true);
    }

    private void StopListening()
    {
        // This builds a new delegate, but removal still works because delegates with the same
        // target and method are equal.
        if (_listening is not null) Unsubscribe(_listening, OnChanged);
        _listening = null;
    }

    protected override void OnStop() => StopListening();
}
