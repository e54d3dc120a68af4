/*
 * Maps a type to the instance fields content may set, found by reflection on the first request and
 * then kept in a cache shared by all callers.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Quorvel.Platform.Scene;

namespace Quorvel.Platform.Content;

/// <summary>The fields content may set on a type: the public ones and those marked [SerializeField], base classes included.</summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> _cache = new();

    public static IReadOnlyDictionary<string, FieldInfo> Of(Type type) => _cache.GetOrAdd(type, Build);

    private static Dictionary<string, FieldInfo> Build(Type type)
    {
        var result = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // DeclaredOnly together with the walk up BaseType reaches private fields of base
            // classes, which reflection on the derived type alone leaves out.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                var authored = f.IsPublic || f.GetCustomAttribute<SerializeFieldAttribute>() is not null;
                if (!authored || f.Name.Contains('<', StringComparison.Ordinal)) continue;
                // The walk starts at the most derived type, so when a base class declares the same
                // name, TryAdd keeps the derived field.
                result.TryAdd(f.Name, f);
            }
        }
        return result;
    }
}
