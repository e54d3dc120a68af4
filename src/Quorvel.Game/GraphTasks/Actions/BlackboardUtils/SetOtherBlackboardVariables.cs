using Quorvel.Game.GraphTasks.BlackboardData;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.BlackboardUtils;

/// <summary>Copies variables of the task's own blackboard into another one (each entry: other <c>Name</c> ← own <c>Value</c>).</summary>
public sealed class SetOtherBlackboardVariables : ActionTask
{
    public BBVariableArray Data = new();

    public override string Info => "Set variables for " + Data.Board;

    protected override void OnExecute()
    {
        var other = Data.Board.Value;
        var own = Blackboard;
        if (other is null || own is null)
        {
            Log.ErrorFormat("{0}: there is no blackboard to copy to", Name);
            EndAction(false);
            return;
        }
        EndAction(BlackboardCopy.Copy(own, other, Data.Variables, fromName: false, Name));
    }
}
