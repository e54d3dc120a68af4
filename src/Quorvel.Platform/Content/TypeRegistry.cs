/*
 * Indexes the types of registered assemblies by name, so that a name written in content can be
 * turned into a Type. Register fills two tables, one by full name and one by short name where
 * several types may share an entry; Find looks in the first, then the second, and passes its hit
 * through Check. One lock guards the tables, since registration and lookup share them.
 */
using System.Reflection;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Content;

/// <summary>
/// The types content may name: components, data assets and serializable records of the engine
/// and the game assemblies, by short name (when unique) or full name.
/// </summary>
public static class TypeRegistry
{
    private static readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> _assemblies = [];
    private static readonly object _lock = new();

    /// <summary>
    /// Field initializers run before this body, so the tables already exist when the engine's own
    /// assembly is added.
    /// </summary>
    static TypeRegistry() => Register(typeof(TypeRegistry).Assembly);

    /// <summary>Adds an assembly's public and internal types.</summary>
    public static void Register(Assembly assembly)
    {
        lock (_lock)
        {
            // A second pass over the same assembly would list its types twice under their short
            // names and make those names ambiguous.
            if (!_assemblies.Add(assembly)) return;
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsGenericTypeDefinition || t.Name.StartsWith('<') || t.IsInterface) continue;
                var shortName = t.IsNested ? t.DeclaringType!.Name + "." + t.Name : t.Name;
                if (!_byShortName.TryGetValue(shortName, out var list)) _byShortName[shortName] = list = [];
                list.Add(t);
                // A nested type is also listed under its bare name: Inner within Outer answers to
                // both "Outer.Inner" and "Inner".
                if (t.IsNested && !_byShortName.ContainsKey(t.Name)) _byShortName[t.Name] = [t];
                else if (t.IsNested && !_byShortName[t.Name].Contains(t)) _byShortName[t.Name].Add(t);
                _byFullName[(t.FullName ?? t.Name).Replace('+', '.')] = t;
            }
        }
    }

    /// <summary>Finds a type by name; <paramref name="error"/> says why not when it returns null.</summary>
    public static Type? Find(string name, Type? mustDeriveFrom, out string? error)
    {
        error = null;
        lock (_lock)
        {
            if (_byFullName.TryGetValue(name, out var full)) return Check(full, mustDeriveFrom, name, out error);
            if (!_byShortName.TryGetValue(name, out var list))
            {
                error = $"unknown type '{name}'";
                return null;
            }
            // The required base type settles clashes: of two types called Door, only one of them a
            // Component, a search for a Component finds that one.
            var candidates = mustDeriveFrom is null ? list : list.Where(mustDeriveFrom.IsAssignableFrom).ToList();
            if (candidates.Count == 1) return Check(candidates[0], mustDeriveFrom, name, out error);
            if (candidates.Count == 0)
            {
                error = $"'{name}' is not a {mustDeriveFrom?.Name}";
                return null;
            }
            error = $"type name '{name}' is ambiguous: {string.Join(", ", candidates.Select(c => c.FullName))}";
            return null;
        }
    }

    private static Type? Check(Type t, Type? mustDeriveFrom, string name, out string? error)
    {
        error = null;
        if (mustDeriveFrom is not null && !mustDeriveFrom.IsAssignableFrom(t))
        {
            error = $"'{name}' is not a {mustDeriveFrom.Name}";
            return null;
        }
        if (t.IsAbstract)
        {
            error = $"'{name}' is abstract";
            return null;
        }
        return t;
    }

    public static IEnumerable<Type> AllComponentTypes()
    {
        // ToList runs the query while the lock is held; a lazy query would walk the table after
        // its release.
        lock (_lock) return _byFullName.Values.Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract).ToList();
    }
}
