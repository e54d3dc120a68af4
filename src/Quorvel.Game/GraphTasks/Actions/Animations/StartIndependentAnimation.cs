/*
 * Starts an independent animation on a character and, when asked to wait, stays running until that
 * character raises IndependentEnd. The _listening field holds the character subscribed to for the
 * length of the wait. The end event and OnStop both go through StopListening, so the handler comes
 * off the same character it was put on, even if the Actor parameter has changed since.
 */
using Quorvel.Game.CharacterAnimation;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Animations;

/// <summary>Hands an independent animation to a character; with <see cref="WaitComplete"/> it waits until the character ends it.</summary>
public sealed class StartIndependentAnimation : ActionTask<Transform>
{
    /// <summary>Empty: the character layer on the agent itself.</summary>
    public BBParameter<SpineActor> Actor = new();

    public BBParameter<IndependentAnimation> Animation = new();

    public BBParameter<bool> Sit = new();

    public BBParameter<bool> Coffee = new();

    public BBParameter<bool> ResetOnFinish = new();

    public BBParameter<bool> WaitComplete = new(true);

    private SpineActor? _listening;

    public override string Info => "Start Independent Animation";

    protected override void OnExecute()
    {
        var actor = SpineLookup.Actor(Actor, AgentObject);
        if (actor is null)
        {
            Log.ErrorFormat("{0}: no character on '{1}'", Info, AgentObject?.Name);
            EndAction(false);
            return;
        }
        var wait = WaitComplete.Value;
        if (wait)
        {
            _listening = actor;
            // Subscribed before the play call, so an end raised during that call still finishes
            // the task.
            actor.IndependentEnd += OnIndependentEnd;
        }
        actor.PlayIndependentAnimation(Animation.Value, Coffee.Value, Sit.Value, ResetOnFinish.Value);
        if (!wait) EndAction(true);
    }

    private void OnIndependentEnd(object? sender, EventArgs e)
    {
        StopListening();
        EndAction(true);
    }

    private void StopListening()
    {
        if (_listening is not null) _listening.IndependentEnd -= OnIndependentEnd;
        _listening = null;
    }

    protected override void OnStop()
    {
        // Kept in a local because StopListening clears the field. Unsubscribing first means that
        // an end event raised by EndIndependentAnimation can't call EndAction from within the
        // stop. If the task didn't wait, this is null and the animation plays on.
        var actor = _listening;
        StopListening();
        actor?.EndIndependentAnimation();
    }
}
