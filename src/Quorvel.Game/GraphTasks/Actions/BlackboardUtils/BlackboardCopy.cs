using Quorvel.Game.GraphTasks.BlackboardData;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.Actions.BlackboardUtils;

/// <summary>The copy both blackboard-copy tasks share.</summary>
internal static class BlackboardCopy
{
    /// <summary>
    /// Copies each listed variable from <paramref name="source"/> to <paramref name="target"/>;
    /// <paramref name="fromName"/> says which side of the pair names the source. A source variable
    /// that does not exist is reported and skipped; false when any was.
    /// </summary>
    public static bool Copy(Blackboard source, Blackboard target, List<BBVariable> pairs, bool fromName, string task)
    {
        var complete = true;
        foreach (var pair in pairs)
        {
            var from = fromName ? pair.Name : pair.Value;
            var to = fromName ? pair.Value : pair.Name;
            var variable = source.GetVariable(from);
            if (variable is null)
            {
                Log.ErrorFormat("{0}: there is no variable '{1}' to copy", task, from);
                complete = false;
                continue;
            }
            target.SetValue(to, variable.Value);
        }
        return complete;
    }
}
