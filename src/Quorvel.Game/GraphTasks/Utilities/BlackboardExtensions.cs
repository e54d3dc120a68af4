using Quorvel.Platform.Graphs;

namespace Quorvel.Game.GraphTasks.Utilities;

/// <summary>Blackboard access that tolerates variables a graph does not declare.</summary>
public static class BlackboardExtensions
{
    /// <summary>Sets <paramref name="key"/> to <paramref name="value"/> only when the blackboard has a variable of that name.</summary>
    public static void SetValueIfExists(this Blackboard blackboard, string key, object? value)
    {
        var variable = blackboard.GetVariable(key);
        if (variable is not null) variable.Value = value;
    }

    /// <summary>The variable's value as <typeparamref name="T"/>, or <paramref name="defValue"/> when there is no such variable (or it does not convert).</summary>
    public static T GetValueOrDefault<T>(this Blackboard blackboard, string key, T defValue) =>
        blackboard.TryGetValue<T>(key, out var value) ? value : defValue;
}
