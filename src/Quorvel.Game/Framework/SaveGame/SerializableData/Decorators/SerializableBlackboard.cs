using System.Globalization;
using Quorvel.Game.Framework.SaveGame.SaveSerializers;
using Quorvel.Platform.Graphs;
using Quorvel.Platform.Logging;

namespace Quorvel.Game.Framework.SaveGame.SerializableData.Decorators;

/// <summary>
/// Saves the blackboard's variables of simple types (numbers, bools, strings, enumerations and their
/// nullables) under G + "." + the variable's name; references to objects are left out. Values the
/// record format has no type for are kept as invariant text and parsed back into the variable's
/// type, enumerations as their number.
/// </summary>
public sealed class SerializableBlackboard : AGenericSaveDecorator<Blackboard>
{
    protected override void Save(Blackboard value, string guid, SaveVisitor visitor)
    {
        foreach (var variable in value.Variables)
        {
            if (!IsSimple(variable.Type)) continue;
            visitor.SaveObject(guid + "." + variable.Name, ToStored(variable.Value));
        }
    }

    protected override void Load(Blackboard value, string guid, SaveVisitor visitor)
    {
        foreach (var variable in value.Variables)
        {
            if (!IsSimple(variable.Type)) continue;
            var key = guid + "." + variable.Name;
            if (!visitor.Data.Data.TryGetValue(key, out var stored)) continue;
            try
            {
                variable.Value = FromStored(stored, variable.Type);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                // The variable changed its type since the checkpoint was taken: keep its current value.
                Log.WarningFormat("'{0}': the saved value of '{1}' does not fit its {2}: {3}", value.GameObject.Path, variable.Name, variable.Type.Name, e.Message);
            }
        }
    }

    /// <summary>True for the types this decorator saves.</summary>
    public static bool IsSimple(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal);
    }

    private static object? ToStored(object? value) => value switch
    {
        null => null,
        Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture),
        _ when JsonSaveSerializer.IsAllowed(value.GetType()) => value,
        IConvertible c => c.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    private static object? FromStored(object? stored, Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (stored is null) return t == type && t.IsValueType ? throw new InvalidCastException("null for a value that cannot be empty") : null;
        if (t.IsEnum) return Enum.ToObject(t, stored is string s ? int.Parse(s, CultureInfo.InvariantCulture) : (int)stored);
        if (stored.GetType() == t) return stored;
        if (stored is string text) return Convert.ChangeType(text, t, CultureInfo.InvariantCulture);
        throw new InvalidCastException($"a saved {stored.GetType().Name}");
    }
}
