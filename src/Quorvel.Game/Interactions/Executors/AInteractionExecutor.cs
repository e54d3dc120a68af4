using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Executors;

/// <summary>Owns an ordered list of interactions and runs them one after another.</summary>
public abstract class AInteractionExecutor : Behaviour
{
    public List<AInteraction> Interactions = [];

    public bool CanInterrupt;

    public abstract void Execute();

    public abstract void Execute(IEnumerable<AInteraction>? interactions);

    public abstract void OnFinish();
}
