using Quorvel.Game.GraphTasks.BlackboardData;
using Quorvel.Platform.Scene;

namespace Quorvel.Game.Interactions.Graphs;

/// <summary>Writes authored values into a behaviour graph's blackboard (a guard told to look elsewhere, a door marked open).</summary>
public sealed class SetBlackboardVariablesInteraction : AInteraction
{
    [SerializeField] private BlackboardValueList _variables = new();

    public override void Interact()
    {
        _variables.AssignVariablesToBB();
        OnInteractionComplete();
    }
}
