/*
 * Passes an alert level to the injected Suspicion and ends with success in the same call.
 */
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.SuspicionBehaviour;

/// <summary>Raises suspicion by the amount of one of the tuned alert levels.</summary>
public sealed class RaiseSuspicionAlert : AContainerActionTask
{
    [Inject] private Suspicion _suspicion = null!;

    public BBParameter<int> AlertLevel = new();

    public override string Info => "Raise Alert Level " + AlertLevel;

    protected override void OnExecute()
    {
        // The number goes over as it is; the amount is settled inside Suspicion, which also
        // receives the agent's object.
        _suspicion.RaiseSuspicionAlert(AlertLevel.Value, Agent.GameObject);
        EndAction(true);
    }
}
