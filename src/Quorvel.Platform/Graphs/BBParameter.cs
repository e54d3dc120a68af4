namespace Quorvel.Platform.Graphs;

/// <summary>
/// A task parameter that holds either a constant or the name of a blackboard variable (written
/// <c>"{Name}"</c> in content). Bound parameters read the variable and write back into it.
/// </summary>
public abstract class BBParameter
{
    /// <summary>The variable's name when the parameter names one; null for a constant.</summary>
    public string? Name { get; protected set; }

    /// <summary>Whether the parameter names a blackboard variable.</summary>
    public bool UsesVariable => Name is not null;

    /// <summary>The variable it is bound to, once bound.</summary>
    public Variable? Variable { get; protected set; }

    /// <summary>The blackboard it is bound to, once bound.</summary>
    public Blackboard? Blackboard { get; private set; }

    public abstract Type ValueType { get; }

    /// <summary>The current value, boxed.</summary>
    public abstract object? ObjectValue { get; set; }

    /// <summary>Names no variable and holds no object: left empty in content.</summary>
    public abstract bool IsNone { get; }

    /// <summary>The current value is null (an empty object parameter, or a variable holding nothing).</summary>
    public bool IsEmpty => ObjectValue is null;

    /// <summary>Where it was written in content, for messages; empty when made in code.</summary>
    public string Source { get; internal set; } = "";

    /// <summary>
    /// Binds a parameter that names a variable to that variable of <paramref name="blackboard"/>.
    /// Returns null, or what is wrong (no such variable, a type that does not convert). A constant
    /// only remembers the blackboard.
    /// </summary>
    public string? Bind(Blackboard? blackboard)
    {
        Blackboard = blackboard;
        if (Name is null)
        {
            Variable = null;
            OnBound(null);
            return null;
        }
        var variable = blackboard?.GetVariable(Name);
        if (variable is null)
        {
            Variable = null;
            OnBound(null);
            return $"unknown variable '{Name}'";
        }
        if (!VariableTypes.CanConvert(variable.Type, ValueType))
        {
            Variable = null;
            OnBound(null);
            return $"variable '{Name}' is a {VariableTypes.NameOf(variable.Type)}, the parameter needs a {VariableTypes.NameOf(ValueType)}";
        }
        Variable = variable;
        OnBound(variable);
        return null;
    }

    protected abstract void OnBound(Variable? variable);

    /// <summary>"{Name}" for a parameter naming a variable, otherwise the constant as summary texts show it.</summary>
    public override string ToString() => Name is not null ? "{" + Name + "}" : VariableTypes.Format(ObjectValue);

    /// <summary>Reads "{Name}"; null when the text is not of that form, "" for an empty name.</summary>
    internal static string? ParseVariableName(string? text)
    {
        if (text is null || text.Length < 2 || text[0] != '{' || text[^1] != '}') return null;
        var inner = text[1..^1].Trim();
        return inner.Contains('{', StringComparison.Ordinal) || inner.Contains('}', StringComparison.Ordinal) ? null : inner;
    }
}
