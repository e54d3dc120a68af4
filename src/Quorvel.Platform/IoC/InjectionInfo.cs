/*
 * Works out by reflection which members of a type carry InjectAttribute and which constructor to
 * use. Of is the way in: it returns the cached entry for the type, or runs the private
 * constructor, which scans the inheritance chain once and fills the lists. The lists keep
 * base-class members ahead of derived ones.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorvel.Platform.IoC;

/// <summary>The injected members of a type, found once by reflection and cached.</summary>
internal sealed class InjectionInfo
{
    private static readonly ConcurrentDictionary<Type, InjectionInfo> _cache = new();

    private InjectionInfo(Type type)
    {
        var fields = new List<(FieldInfo, bool)>();
        var props = new List<(PropertyInfo, bool)>();
        var methods = new List<MethodInfo>();
        var chain = new List<Type>();
        // Walking each level with DeclaredOnly finds private members of base classes, which a
        // single query on the derived type would leave out. Reversing makes the order base first:
        // for C : B : A it is A, B, C.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(flags))
                if (f.GetCustomAttribute<InjectAttribute>() is { } a) fields.Add((f, a.Optional));
            foreach (var p in t.GetProperties(flags))
                if (p.GetCustomAttribute<InjectAttribute>() is { } a && p.CanWrite) props.Add((p, a.Optional));
            foreach (var m in t.GetMethods(flags))
                if (m.GetCustomAttribute<InjectAttribute>() is not null) methods.Add(m);
        }
        Fields = fields;
        Properties = props;
        Methods = methods;
        var ctors = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        // The public constructor with the most parameters wins, so three parameters beat none; the
        // result is null when there is no public instance constructor.
        Constructor = ctors.OrderByDescending(c => c.GetCustomAttribute<InjectAttribute>() is not null).ThenByDescending(c => c.GetParameters().Length).FirstOrDefault();
    }

    public IReadOnlyList<(FieldInfo Field, bool Optional)> Fields { get; }

    public IReadOnlyList<(PropertyInfo Property, bool Optional)> Properties { get; }

    public IReadOnlyList<MethodInfo> Methods { get; }

    public ConstructorInfo? Constructor { get; }

    public bool IsEmpty => Fields.Count == 0 && Properties.Count == 0 && Methods.Count == 0;

    public static InjectionInfo Of(Type type) => _cache.GetOrAdd(type, t => new InjectionInfo(t));
}
