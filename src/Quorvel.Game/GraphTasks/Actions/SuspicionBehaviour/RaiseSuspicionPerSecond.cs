using Quorvel.Game.Framework;
using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.SuspicionBehaviour;

/// <summary>Raises suspicion by one frame's share of a rate per second of game time; a graph runs it every frame to raise it steadily.</summary>
public sealed class RaiseSuspicionPerSecond : AContainerActionTask
{
    [Inject] private Suspicion _suspicion = null!;

    [Inject] private GameTime _gameTime = null!;

    public BBParameter<float> Level = new();

    public override string Info => "Raise Suspicion by " + SuspicionText.Percent(Level) + "% per second";

    protected override void OnExecute()
    {
        _suspicion.RaiseSuspicion(Level.Value * _gameTime.DeltaTime, Agent.GameObject);
        EndAction(true);
    }
}
