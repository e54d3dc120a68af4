namespace Quorvel.Game.GraphTasks.BlackboardData;

/// <summary>A pair of variable names: <see cref="Name"/> on the other blackboard, <see cref="Value"/> on the task's own.</summary>
public sealed class BBVariable
{
    public string Name = "";

    public string Value = "";
}
