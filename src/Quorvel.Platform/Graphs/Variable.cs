namespace Quorvel.Platform.Graphs;

/// <summary>A named, typed value on a blackboard; see <see cref="Variable{T}"/> for the typed access.</summary>
public abstract class Variable
{
    protected Variable(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a variable needs a name", nameof(name));
        Name = name;
    }

    public string Name { get; }

    public abstract Type Type { get; }

    /// <summary>The value, boxed. Setting converts as <see cref="VariableTypes.Convert"/> does and throws <see cref="InvalidCastException"/> when it cannot.</summary>
    public abstract object? Value { get; set; }

    /// <summary>Raised after the value changed (setting an equal value raises nothing).</summary>
    public event Action<Variable>? Changed;

    protected void RaiseChanged() => Changed?.Invoke(this);

    /// <summary>A variable of a type known only at run time.</summary>
    public static Variable Create(string name, Type type, object? value = null)
    {
        var variable = (Variable)Activator.CreateInstance(typeof(Variable<>).MakeGenericType(type), name)!;
        if (value is not null) variable.Value = value;
        else if (VariableTypes.DefaultOf(type) is { } initial) variable.Value = initial;
        return variable;
    }

    public override string ToString() => $"{Name} ({VariableTypes.NameOf(Type)}) = {VariableTypes.Format(Value)}";
}
