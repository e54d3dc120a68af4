using Quorvel.Platform.Logging;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// Named, typed variables that graphs and their tasks read and write. Usually a component on the
/// object a graph runs on (authored as <c>"_variables": [{"name": "Speed", "type": "float", "value": 2}]</c>),
/// but it can also stand alone. Variables authored in content exist from the first access on.
/// </summary>
public sealed class Blackboard : Component
{
    // Name kept from the authored form: "_variables" in prefabs and scenes.
    [SerializeField] private BlackboardVariables? _variables;
    private readonly List<Variable> _list = [];
    private readonly Dictionary<string, Variable> _byName = new(StringComparer.Ordinal);
    private bool _built;

    public Blackboard()
    {
    }

    /// <summary>A blackboard with these variables (authored definitions, or made by code).</summary>
    public Blackboard(BlackboardVariables variables) => _variables = variables;

    /// <summary>Every variable, in the order they were defined or added.</summary>
    public IReadOnlyList<Variable> Variables
    {
        get
        {
            EnsureBuilt();
            return _list;
        }
    }

    /// <summary>The variables as authored (null when none were); reading them does not create the variables.</summary>
    internal BlackboardVariables? Definitions => _variables;

    /// <summary>Raised after any variable's value changed.</summary>
    public event Action<Variable>? VariableChanged;

    /// <summary>Raised after a variable was added.</summary>
    public event Action<Variable>? VariableAdded;

    public bool HasVariable(string name)
    {
        EnsureBuilt();
        return _byName.ContainsKey(name);
    }

    public Variable? GetVariable(string name)
    {
        EnsureBuilt();
        return _byName.GetValueOrDefault(name);
    }

    /// <summary>The variable if it exists and holds exactly a <typeparamref name="T"/>.</summary>
    public Variable<T>? GetVariable<T>(string name) => GetVariable(name) as Variable<T>;

    /// <summary>A variable's value as <typeparamref name="T"/> (converted where a conversion exists); throws when there is no such variable.</summary>
    public T GetValue<T>(string name)
    {
        var variable = GetVariable(name) ?? throw new KeyNotFoundException($"no variable '{name}' on {Describe()}");
        if (variable is Variable<T> typed) return typed.TypedValue;
        return (T)VariableTypes.Convert(variable.Value, typeof(T))!;
    }

    public bool TryGetValue<T>(string name, out T value)
    {
        value = default!;
        var variable = GetVariable(name);
        if (variable is Variable<T> typed)
        {
            value = typed.TypedValue;
            return true;
        }
        if (variable is null || !VariableTypes.TryConvert(variable.Value, typeof(T), out var converted)) return false;
        value = (T)converted!;
        return true;
    }

    /// <summary>Sets a variable, converting the value to its type (throws <see cref="InvalidCastException"/> when it cannot); adds the variable when there is none of that name.</summary>
    public void SetValue(string name, object? value)
    {
        var variable = GetVariable(name);
        if (variable is null) AddVariable(name, value?.GetType() ?? typeof(object), value);
        else variable.Value = value;
    }

    /// <summary>Typed form of <see cref="SetValue(string, object?)"/>, without boxing when the variable is a <typeparamref name="T"/>.</summary>
    public void SetValue<T>(string name, T value)
    {
        var variable = GetVariable(name);
        if (variable is Variable<T> typed) typed.TypedValue = value;
        else if (variable is null) Add(new Variable<T>(name, value));
        else variable.Value = value;
    }

    /// <summary>Adds a variable; an existing one of the same name and type just takes the value, one of another type is an error.</summary>
    public Variable AddVariable(string name, Type type, object? value = null)
    {
        var existing = GetVariable(name);
        if (existing is not null)
        {
            if (existing.Type != type) throw new InvalidOperationException($"variable '{name}' on {Describe()} is a {VariableTypes.NameOf(existing.Type)}, not a {VariableTypes.NameOf(type)}");
            if (value is not null) existing.Value = value;
            return existing;
        }
        var variable = Variable.Create(name, type, value);
        Add(variable);
        return variable;
    }

    /// <summary>Adds a variable of type <typeparamref name="T"/> holding its default (an existing one of another type is an error).</summary>
    public Variable<T> AddVariable<T>(string name)
    {
        var existing = GetVariable(name);
        if (existing is not null)
        {
            return existing as Variable<T>
                ?? throw new InvalidOperationException($"variable '{name}' on {Describe()} is a {VariableTypes.NameOf(existing.Type)}, not a {VariableTypes.NameOf(typeof(T))}");
        }
        var variable = (Variable<T>)Variable.Create(name, typeof(T));
        Add(variable);
        return variable;
    }

    public bool RemoveVariable(string name)
    {
        EnsureBuilt();
        if (!_byName.Remove(name, out var variable)) return false;
        _list.Remove(variable);
        variable.Changed -= OnVariableChanged;
        return true;
    }

    private void Add(Variable variable)
    {
        _byName.Add(variable.Name, variable);
        _list.Add(variable);
        variable.Changed += OnVariableChanged;
        VariableAdded?.Invoke(variable);
    }

    private void OnVariableChanged(Variable variable) => VariableChanged?.Invoke(variable);

    private void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        if (_variables is null) return;
        foreach (var def in _variables.Items)
        {
            try
            {
                Add(Variable.Create(def.Name, def.Type, def.InitialValue));
            }
            catch (InvalidCastException e)
            {
                // A reference that resolved to the wrong kind of object: keep the variable, empty.
                Log.ErrorFormat("{0}: variable '{1}': {2}", def.Source, def.Name, e.Message);
                Add(Variable.Create(def.Name, def.Type));
            }
        }
    }

    private string Describe() => ToString();
}
