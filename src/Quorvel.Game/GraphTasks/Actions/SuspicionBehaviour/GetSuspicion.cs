using Quorvel.Game.GameMechanics.SuspicionSystem;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.SuspicionBehaviour;

/// <summary>Keeps a variable up to date with the current suspicion; it runs until the graph stops it.</summary>
public sealed class GetSuspicion : AContainerActionTask
{
    [Inject] private Suspicion _suspicion = null!;

    public BBParameter<float> Level = new();

    public override string Info => "Get Suspicion";

    protected override void OnExecute() => Level.Value = _suspicion.Level;

    protected override void OnUpdate() => Level.Value = _suspicion.Level;
}
