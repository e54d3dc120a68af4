using Quorvel.Platform.Scene;
using Quorvel.VaneCanvas.NCData;

namespace Quorvel.Interactions.NCInteractions;

/// <summary>Writes authored values into a behaviour graph's blackboard (a guard told to look elsewhere, a door marked open).</summary>
public sealed class NCSetVariableInteraction : AInteraction
{
    [SerializeField] private NCVariableArray _variables = new();

    public override void Interact()
    {
        _variables.AssignVariablesToBB();
        OnInteractionComplete();
    }
}
