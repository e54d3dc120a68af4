/*
 * Resolves the actor, copies one bool to its CanControl and, unless hotspots are excluded, to a
 * detector's Detect, then ends within the same OnExecute call.
 */
using Quorvel.Game.Actors;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Game.Hotspots;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Actors;

/// <summary>Gives the player control of the character or takes it away, with its hotspot detection unless excluded.</summary>
public sealed class SetActorControl : ActionTask<Transform>
{
    public BBParameter<PlayerActorView> Actor = new();

    public BBParameter<HotspotDetector> Detector = new();

    public BBParameter<bool> State = new();

    public bool ExcludeHotspots;

    public override string Info => (State.Value ? "Enable" : "Disable") + " Control";

    protected override void OnExecute()
    {
        var actor = Actor.OrOnAgent(Agent.GameObject);
        if (actor is null)
        {
            // Without an actor the task fails before anything is switched, so the detector keeps
            // its state too.
            Log.ErrorFormat("{0}: there is no player actor on '{1}'", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        var state = State.Value;
        actor.CanControl = state;
        // A detector that is not found is no failure: the task still succeeds, with only
        // CanControl changed.
        if (!ExcludeHotspots && Detector.OrInChildren(Agent.GameObject) is { } detector) detector.Detect = state;
        EndAction(true);
    }
}
