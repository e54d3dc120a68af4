/*
 * Pulls the listed variables from the board that Data refers to into this task's blackboard
 * through BlackboardCopy, and fails if either board is null.
 */
using Quorvel.Game.GraphTasks.BlackboardData;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.BlackboardUtils;

/// <summary>Copies variables of another blackboard into the task's own (each entry: own <c>Value</c> ← other <c>Name</c>).</summary>
public sealed class GetOtherBlackboardVariables : ActionTask
{
    public BBVariableArray Data = new();

    public override string Info => "Get variables from " + Data.Board;

    protected override void OnExecute()
    {
        var other = Data.Board.Value;
        var own = Blackboard;
        if (other is null || own is null)
        {
            Log.ErrorFormat("{0}: there is no blackboard to copy from", Name);
            EndAction(false);
            return;
        }
        // A pair with Name "a" and Value "b" reads "a" from the other board and writes "b" here. A
        // missing source variable fails the task, yet the remaining pairs are still copied.
        EndAction(BlackboardCopy.Copy(other, own, Data.Variables, fromName: true, Name));
    }
}
