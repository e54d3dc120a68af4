using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.SuspicionBehaviour;

/// <summary>Raises suspicion by an amount (0.25 = a quarter of the way to being busted).</summary>
public sealed class RaiseSuspicion : AContainerActionTask
{
    [Inject] private Suspicion _suspicion = null!;

    public BBParameter<float> Level = new();

    public override string Info => "Raise Suspicion by " + SuspicionText.Percent(Level) + "%";

    protected override void OnExecute()
    {
        _suspicion.RaiseSuspicion(Level.Value, Agent.GameObject);
        EndAction(true);
    }
}
