using Quorvel.Game.Framework;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.GraphTasks.BlackboardData;

/// <summary>Values configured in the editor that are written into a blackboard in one go (hotspot triggers, interactions).</summary>
public sealed class BlackboardValueList
{
    public Blackboard? Board;

    public List<BlackboardValue> Variables = [];

    /// <summary>
    /// Writes every entry, in list order, into <see cref="Board"/>. A bool entry sets true or
    /// false, or negates the variable's current bool; a toggle of a variable that holds no bool
    /// throws <see cref="InvalidCastException"/>, a bool state outside the enumeration
    /// <see cref="ArgumentOutOfRangeException"/>. Other values are written as they are.
    /// </summary>
    public void AssignVariablesToBB()
    {
        if (Board is null)
        {
            if (Variables.Count > 0) Log.Error("BlackboardValueList: no blackboard to assign the variables to");
            return;
        }
        foreach (var entry in Variables)
        {
            var value = entry.GetValue();
            if (value is BoolState state) Board.SetValue(entry.Name, Resolve(state, entry.Name));
            else Board.SetValue(entry.Name, value);
        }
    }

    private bool Resolve(BoolState state, string name) => state switch
    {
        BoolState.True => true,
        BoolState.False => false,
        BoolState.Toggle => Board!.GetVariable(name)?.Value is bool current
            ? !current
            : throw new InvalidCastException($"variable '{name}' holds no bool to toggle"),
        _ => throw new ArgumentOutOfRangeException(nameof(state), state, "not a bool state"),
    };
}
