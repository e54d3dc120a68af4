using Quorvel.Interactions.Executors;

namespace Quorvel.Hotspots;

/// <summary>Runs its interactions every time its object is enabled.</summary>
public sealed class OnEnableInteractionExecuter : InteractionExecutor
{
    protected override void OnEnable() => Execute();
}
