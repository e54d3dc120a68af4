/*
 * Reflects over a task's authored fields and hands each parameter it reaches to a callback. Visit
 * walks an object's fields and VisitValue sorts each value, the two recursing into each other
 * through lists and nested records. Field choices are cached per runtime type in a shared
 * concurrent dictionary, so reflection over a type is not repeated on later walks.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Quorvel.Platform.Content;
using Quorvel.Platform.Mathematics;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Graphs;

/// <summary>Finds the bindable parameters of a task: its own authored fields and those of the records and lists it holds.</summary>
internal static class ParameterWalker
{
    /// <summary>
    /// Stops the recursion when records refer back to each other. A record inside a list costs two
    /// levels, one for the item and one for its fields.
    /// </summary>
    private const int MAX_DEPTH = 6;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _plans = new();

    public static void Visit(object target, Action<BBParameter> visit) => Visit(target, visit, 0);

    private static void Visit(object target, Action<BBParameter> visit, int depth)
    {
        if (depth > MAX_DEPTH) return;
        foreach (var field in _plans.GetOrAdd(target.GetType(), Plan))
            VisitValue(field.GetValue(target), visit, depth);
    }

    private static void VisitValue(object? value, Action<BBParameter> visit, int depth)
    {
        switch (value)
        {
            // Only nested tasks are skipped; a task passed as the root target is still walked.
            case null or string or GraphTask:
                return;
            case BBParameter parameter:
                visit(parameter);
                return;
            case IList list:
                foreach (var item in list) VisitValue(item, visit, depth + 1);
                return;
        }
        if (MayHoldParameters(value.GetType())) Visit(value, visit, depth + 1);
    }

    /// <summary>
    /// Filters by declared type, so a field declared as object is dropped whatever it holds.
    /// </summary>
    private static FieldInfo[] Plan(Type type) => AuthoredFields.Of(type).Values.Where(f => MayHoldParameters(f.FieldType)).ToArray();

    private static bool MayHoldParameters(Type t)
    {
        if (typeof(BBParameter).IsAssignableFrom(t)) return true;
        if (t.IsArray) return MayHoldParameters(t.GetElementType()!);
        // Must precede the System namespace test below, which would reject List<T> even when its
        // elements are parameters.
        if (t.IsGenericType && typeof(IList).IsAssignableFrom(t)) return t.GetGenericArguments().Any(MayHoldParameters);
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || t == typeof(object)) return false;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Color) || t == typeof(Rect)) return false;
        if (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t) || typeof(GraphTask).IsAssignableFrom(t)) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(IAsset).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t)) return false;
        if (t == typeof(CallbackList) || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        return t.IsClass || t.IsValueType;
    }
}
