using System.Numerics;
using Quorvel.Game.Framework;

namespace Quorvel.Game.GraphTasks.BlackboardData;

/// <summary>One value to write into a blackboard: the variable's name, which value field holds the value, and the five value fields.</summary>
public sealed class BlackboardValue
{
    public const string INT_VALUE = "IntValue";
    public const string FLOAT_VALUE = "FloatValue";
    public const string BOOL_VALUE = "BoolValue";
    public const string STRING_VALUE = "StringValue";
    public const string VECTOR_VALUE = "VectorValue";

    public string Name = "";

    /// <summary>"IntValue", "FloatValue", "BoolValue", "StringValue" or "VectorValue".</summary>
    public string FieldName = INT_VALUE;

    public int IntValue;

    public float FloatValue;

    public BoolState BoolValue;

    public string StringValue = "";

    public Vector3 VectorValue;

    /// <summary>The value of the field that <see cref="FieldName"/> names; throws for a name that is none of the five.</summary>
    public object GetValue() => FieldName switch
    {
        INT_VALUE => IntValue,
        FLOAT_VALUE => FloatValue,
        BOOL_VALUE => BoolValue,
        STRING_VALUE => StringValue,
        VECTOR_VALUE => VectorValue,
        _ => throw new ArgumentException($"'{FieldName}' is not a value field of variable '{Name}'", nameof(FieldName)),
    };
}
