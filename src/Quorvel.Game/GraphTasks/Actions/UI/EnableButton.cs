using Quorvel.Game.Framework;
using Quorvel.Game.GraphTasks.Utilities;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;
using Quorvel.Platform.UI;

namespace Quorvel.Game.GraphTasks.Actions.UI;

/// <summary>Makes a button usable, unusable or the opposite of what it is (the first button on the agent or below it when none is set).</summary>
public sealed class EnableButton : ActionTask<Transform>
{
    public BBParameter<Button> UIButton = new();

    public SetActiveState State;

    public override string Info => State + " " + UIButton;

    protected override void OnExecute()
    {
        var button = UIButton.OrInChildren(Agent.GameObject);
        if (button is null)
        {
            Log.ErrorFormat("{0}: there is no button on '{1}' or below it", Name, Agent.GameObject.Name);
            EndAction(false);
            return;
        }
        button.Interactable = State switch
        {
            SetActiveState.Enable => true,
            SetActiveState.Disable => false,
            SetActiveState.Toggle => !button.Interactable,
            _ => throw new ArgumentOutOfRangeException(nameof(State), State, "not an enable state"),
        };
        EndAction(true);
    }
}
