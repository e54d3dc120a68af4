using Quorvel.Game.Interactions.Executors;

namespace Quorvel.Game.Interactions.Executors;

/// <summary>Runs its interactions every time its object is enabled.</summary>
public sealed class OnEnableInteractionExecutor : InteractionExecutor
{
    protected override void OnEnable() => Execute();
}
