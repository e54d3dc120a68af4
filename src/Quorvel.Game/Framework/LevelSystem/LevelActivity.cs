using Quorvel.Game.GameMechanics.ProgressSystem;
using Quorvel.Game.Interactions.Executors;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Framework.LevelSystem;

/// <summary>Stops what a level has under way, so that nothing of a run that ended can still finish (a timed exploit completing after "Try again").</summary>
public static class LevelActivity
{
    /// <summary>Cancels every executor's run and then stops every progress counter in the level, inactive objects included.</summary>
    public static void Halt(GameObject level)
    {
        foreach (var executor in level.GetComponentsInChildren<InteractionExecutor>(true)) executor.Cancel();
        foreach (var counter in level.GetComponentsInChildren<ProgressCounter>(true)) counter.StopProgress();
    }
}
