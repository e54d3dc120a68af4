/*
 * Tells the injected LevelManager to restart the level and reports success as soon as that call
 * returns, with no wait of its own.
 */
using Quorvel.Game.Framework.LevelSystem;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.IoC;

namespace Quorvel.Game.GraphTasks.Actions.GameMechanics;

/// <summary>Restarts the current level.</summary>
public sealed class RestartLevel : AContainerActionTask
{
    [Inject] private LevelManager _levelManager = null!;

    public override string Info => "Do a level reload";

    protected override void OnExecute()
    {
        _levelManager.RestartLevel();
        EndAction(true);
    }
}
