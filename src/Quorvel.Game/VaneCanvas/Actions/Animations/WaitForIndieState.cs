using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.VaneSpine;

namespace Quorvel.VaneCanvas.Actions.Animations;

/// <summary>Waits until a character's independent animation is in a phase.</summary>
public sealed class WaitForIndieState : ActionTask<Transform>
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<IndieState> WaitFor = new(IndieState.None);

    private SpineActor? _listening;

    public override string Info => "Wait for indie state: " + WaitFor;

    protected override void OnExecute()
    {
        var actor = SpineLookup.Actor(Actor, AgentObject);
        if (actor is null)
        {
            Log.ErrorFormat("{0}: no character on '{1}'", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        if (actor.CurrentIndieState == WaitFor.Value)
        {
            EndAction(true);
            return;
        }
        _listening = actor;
        actor.IndieStateChanged += OnChanged;
    }

    private void OnChanged(object? sender, IndieState state)
    {
        if (state != WaitFor.Value) return;
        StopListening();
        EndAction(true);
    }

    private void StopListening()
    {
        if (_listening is not null) _listening.IndieStateChanged -= OnChanged;
        _listening = null;
    }

    protected override void OnStop() => StopListening();
}
