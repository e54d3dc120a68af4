using System.Globalization;
using System.Numerics;
using Quorvel.Platform.Content;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>
/// The types blackboard variables can have, their names in content ("bool", "int", "float",
/// "string", "Vector2", "Vector3", "GameObject", "Transform", any registered type, "T[]"), and the
/// conversions a variable accepts: numbers between each other and to enumerations, Vector2 and
/// Vector3 between each other, and scene objects between an object, its transform and its components.
/// </summary>
public static class VariableTypes
{
    private static readonly Dictionary<string, Type> _builtIn = new(StringComparer.Ordinal)
    {
        ["bool"] = typeof(bool),
        ["int"] = typeof(int),
        ["long"] = typeof(long),
        ["float"] = typeof(float),
        ["double"] = typeof(double),
        ["string"] = typeof(string),
        ["object"] = typeof(object),
        ["Vector2"] = typeof(Vector2),
        ["Vector3"] = typeof(Vector3),
        ["Vector4"] = typeof(Vector4),
        ["Color"] = typeof(Color),
        ["Rect"] = typeof(Rect),
        ["GameObject"] = typeof(GameObject),
        ["Transform"] = typeof(Transform),
        ["Component"] = typeof(Component),
    };

    /// <summary>The type a content type name stands for; <paramref name="error"/> says why not when it returns null.</summary>
    public static Type? Resolve(string name, out string? error)
    {
        error = null;
        name = name.Trim();
        if (name.EndsWith("[]", StringComparison.Ordinal))
        {
            var element = Resolve(name[..^2], out error);
            return element?.MakeArrayType();
        }
        if (_builtIn.TryGetValue(name, out var known)) return known;
        var found = TypeRegistry.Find(name, null, out var err);
        if (found is null && err is not null && err.Contains("ambiguous", StringComparison.Ordinal))
        {
            // A component and some other type of the same name: variables mostly hold components.
            found = TypeRegistry.Find(name, typeof(Component), out _);
            if (found is null) error = err;
            return found;
        }
        found ??= FindAbstractOrInterface(name);
        if (found is null) error = $"unknown variable type '{name}'";
        return found;
    }

    // The registry leaves out interfaces and refuses abstract types, which are fine as variable
    // types (a base component, an actor interface): look for them in the registered assemblies.
    private static Type? FindAbstractOrInterface(string name) =>
        TypeRegistry.AllComponentTypes().Select(t => t.Assembly).Distinct()
            .SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => (t.IsAbstract || t.IsInterface) && !t.IsGenericTypeDefinition && (t.Name == name || t.FullName == name));

    /// <summary>The content name of a type ("float", "Transform", "Guard").</summary>
    public static string NameOf(Type type)
    {
        if (type.IsArray) return NameOf(type.GetElementType()!) + "[]";
        foreach (var (name, t) in _builtIn)
            if (t == type) return name;
        return type.Name;
    }

    public static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short)
        || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(decimal);

    private static bool IsSceneObjectType(Type t) =>
        t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || (t.IsInterface && !typeof(System.Collections.IEnumerable).IsAssignableFrom(t));

    /// <summary>Whether a value of type <paramref name="from"/> can be read as <paramref name="to"/> (checked when parameters bind).</summary>
    public static bool CanConvert(Type from, Type to)
    {
        if (to.IsAssignableFrom(from) || from == typeof(object)) return true;
        var toCore = Nullable.GetUnderlyingType(to) ?? to;
        var fromCore = Nullable.GetUnderlyingType(from) ?? from;
        if (toCore == fromCore) return true;
        if ((IsNumeric(fromCore) || fromCore.IsEnum) && (IsNumeric(toCore) || toCore.IsEnum)) return true;
        if ((fromCore == typeof(Vector2) || fromCore == typeof(Vector3)) && (toCore == typeof(Vector2) || toCore == typeof(Vector3))) return true;
        return IsSceneObjectType(from) && IsSceneObjectType(to);
    }

    /// <summary>Converts a value for a variable or parameter of type <paramref name="to"/>; throws <see cref="InvalidCastException"/> when it cannot.</summary>
    public static object? Convert(object? value, Type to)
    {
        if (TryConvert(value, to, out var result)) return result;
        throw new InvalidCastException(value is null
            ? $"null does not convert to {NameOf(to)}"
            : $"{Format(value)} ({NameOf(value.GetType())}) does not convert to {NameOf(to)}");
    }

    public static bool TryConvert(object? value, Type to, out object? result)
    {
        result = null;
        if (value is null)
        {
            if (to.IsValueType && Nullable.GetUnderlyingType(to) is null) return false;
            return true;
        }
        if (to.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        var core = Nullable.GetUnderlyingType(to) ?? to;
        var from = value.GetType();
        try
        {
            if (core.IsEnum && (IsNumeric(from) || from.IsEnum))
            {
                result = Enum.ToObject(core, System.Convert.ToInt64(value, CultureInfo.InvariantCulture));
                return true;
            }
            if (IsNumeric(core) && (IsNumeric(from) || from.IsEnum))
            {
                result = System.Convert.ChangeType(from.IsEnum ? System.Convert.ToInt64(value, CultureInfo.InvariantCulture) : value, core, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (OverflowException)
        {
            return false;
        }
        switch (value)
        {
            case Vector2 v2 when core == typeof(Vector3):
                result = new Vector3(v2, 0);
                return true;
            case Vector3 v3 when core == typeof(Vector2):
                result = new Vector2(v3.X, v3.Y);
                return true;
            case GameObject go when core == typeof(Transform):
                result = go.Transform;
                return true;
            case GameObject go when IsSceneObjectType(core):
                result = go.GetComponent(core);
                return true;
            case Component c when core == typeof(GameObject):
                result = c.GameObject;
                return true;
            case Component c when IsSceneObjectType(core):
                result = c.GameObject.GetComponent(core);
                return true;
        }
        return false;
    }

    /// <summary>The value a variable of this type starts with when content gives none.</summary>
    public static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : type == typeof(string) ? "" : null;

    /// <summary>A value as summary texts show it: names of objects, invariant numbers, lower-case booleans, "None" for nothing.</summary>
    public static string Format(object? value) => value switch
    {
        null => "None",
        string s => s,
        bool b => b ? "true" : "false",
        GameObject go => go.Name,
        Component c => c.Name,
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y})"),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})"),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
