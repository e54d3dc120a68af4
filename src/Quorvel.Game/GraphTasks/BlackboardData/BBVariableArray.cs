using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.BlackboardData;

/// <summary>Another blackboard (a constant or a variable of the task's own) and the variables to copy between it and the task's blackboard.</summary>
public sealed class BBVariableArray
{
    public BBParameter<Blackboard> Board = new();

    public List<BBVariable> Variables = [];
}
