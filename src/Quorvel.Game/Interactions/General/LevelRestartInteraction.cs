/*
 * Has the level manager restart its level and reports completion only once that call has returned.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.Interactions.General;

/// <summary>Restarts the current level.</summary>
public sealed class LevelRestartInteraction : AInteraction
{
    [Inject] private LevelManager _levelManager = null!;

    public override void Interact()
    {
        _levelManager.RestartLevel();
        OnInteractionComplete();
    }
}
