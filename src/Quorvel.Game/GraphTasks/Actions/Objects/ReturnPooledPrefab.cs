/*
 * Returns the agent's object through the PoolReference it carries and ends at once.
 */
using Quorvel.Game.Framework.PoolSystem;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.GraphTasks.Actions.Objects;

/// <summary>Returns the agent's object to the pool it was taken from.</summary>
public sealed class ReturnPooledPrefab : ActionTask<Transform>
{
    public override string Info => "Return to pool";

    protected override void OnExecute()
    {
        var reference = Agent.GameObject.GetComponent<PoolReference>();
        // One test covers two cases, an object without a PoolReference and a reference whose Pool
        // is null; both are logged and fail.
        if (reference?.Pool is null)
        {
            Log.ErrorFormat("{0}: '{1}' was not taken from a pool", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        reference.ReturnToPool();
        EndAction(true);
    }
}
