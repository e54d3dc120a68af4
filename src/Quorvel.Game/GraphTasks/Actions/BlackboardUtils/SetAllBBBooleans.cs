using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Actions.BlackboardUtils;

/// <summary>Sets every bool variable of the task's blackboard to one value (resets a character's flags).</summary>
public sealed class SetAllBBBooleans : ActionTask
{
    public BBParameter<bool> SetTo = new(true);

    public override string Info => "Set Booleans(" + CountBooleans() + ") to " + SetTo;

    protected override void OnExecute()
    {
        if (Blackboard is { } board)
        {
            var value = SetTo.Value;
            // By index: a listener of a change may add variables.
            for (var i = 0; i < board.Variables.Count; i++)
                if (board.Variables[i] is Variable<bool> flag) flag.TypedValue = value;
        }
        EndAction(true);
    }

    private int CountBooleans() => Blackboard?.Variables.Count(v => v is Variable<bool>) ?? 0;
}
