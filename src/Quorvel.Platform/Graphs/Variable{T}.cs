namespace Quorvel.Platform.Graphs;

/// <summary>A blackboard variable holding a <typeparamref name="T"/>; parameters of the same type read and write it without boxing.</summary>
public sealed class Variable<T> : Variable
{
    private T _value;

    public Variable(string name) : this(name, default!)
    {
    }

    public Variable(string name, T value) : base(name) => _value = value;

    public override Type Type => typeof(T);

    public T TypedValue
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(_value, value)) return;
            _value = value;
            RaiseChanged();
        }
    }

    public override object? Value
    {
        get => _value;
        set => TypedValue = (T)VariableTypes.Convert(value, typeof(T))!;
    }
}
