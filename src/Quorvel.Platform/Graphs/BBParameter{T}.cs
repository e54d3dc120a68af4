using System.Text.Json;
using Quorvel.Platform.Content;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// A bindable parameter of type <typeparamref name="T"/>. In content it is the constant itself
/// (<c>"Speed": 3</c>) or a variable name in braces (<c>"Speed": "{RunSpeed}"</c>). A text constant
/// that starts with "{" and ends with "}" always names a variable.
/// </summary>
public sealed class BBParameter<T> : BBParameter, IContentReadable
{
    private T _value = default!;
    private Variable<T>? _typed;

    public BBParameter()
    {
    }

    public BBParameter(T value) => _value = value;

    /// <summary>A parameter that names the variable <paramref name="name"/> (bound later).</summary>
    public static BBParameter<T> FromVariable(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a variable name is needed", nameof(name));
        return new BBParameter<T> { Name = name };
    }

    public static implicit operator BBParameter<T>(T value) => new(value);

    public override Type ValueType => typeof(T);

    /// <summary>The constant, or the bound variable's value; setting a bound parameter writes the variable.</summary>
    public T Value
    {
        get
        {
            if (_typed is not null) return _typed.TypedValue;
            if (Variable is not null) return (T)VariableTypes.Convert(Variable.Value, typeof(T))!;
            return _value;
        }
        set
        {
            if (_typed is not null) _typed.TypedValue = value;
            else if (Variable is not null) Variable.Value = value;
            else _value = value;
        }
    }

    public override object? ObjectValue
    {
        get => Value;
        set => Value = (T)VariableTypes.Convert(value, typeof(T))!;
    }

    public override bool IsNone => Name is null && _value is null;

    protected override void OnBound(Variable? variable) => _typed = variable as Variable<T>;

    void IContentReadable.ReadContent(JsonElement el, BuildContext ctx, BuildScope? scope, GameObject? owner, string path)
    {
        Source = $"{scope?.File ?? ""}: {path}";
        if (el.ValueKind == JsonValueKind.String && ParseVariableName(el.GetString()) is { } name)
        {
            if (name.Length == 0) ctx.Error(scope?.File ?? "", path, "empty variable name \"{}\"");
            else Name = name;
            return;
        }
        ValueReader.Read(el, typeof(T), ctx, scope, owner, path, v =>
        {
            if (v is T t) _value = t;
            else if (v is null && default(T) is null) _value = default!;
        });
    }
}
