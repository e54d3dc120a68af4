/*
 * Keeps the registry that ties each savable type to one name and one codec. Allow files the same
 * Entry in two maps, so both Find overloads lead to the same object. The static constructor
 * registers the built-in types before any lookup can run, and later Allow calls may add more.
 * Allow changes the maps under a lock, while Find reads them without it.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Quorvel.Game.Framework.SaveGame.SerializableData;

namespace Quorvel.Game.Framework.SaveGame.SaveSerializers;

/// <summary>
/// The allow-list of value types a save record may hold, each under one stable "$type" name. It is
/// process-wide because the stored format is: a name once written must keep meaning the same type.
/// </summary>
internal static class SaveValueTypes
{
    private static readonly object _lock = new();
    private static readonly ConcurrentDictionary<Type, Entry> _byType = new();
    private static readonly ConcurrentDictionary<string, Entry> _byName = new(StringComparer.Ordinal);

    static SaveValueTypes()
    {
        Allow(typeof(bool), "bool");
        Allow(typeof(int), "int");
        Allow(typeof(float), "float");
        Allow(typeof(string), "string");
        Allow(typeof(List<string>), "List<string>");
        Allow(typeof(SerializableVector3), "SerializableVector3");
        Allow(typeof(SerializableQuaternion), "SerializableQuaternion");
        Allow(typeof(List<EntryData>), "List<EntryData>");
    }

    public sealed class Entry(Type type, string name, SaveValueCodec codec)
    {
        public Type Type { get; } = type;

        public string Name { get; } = name;

        public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(name);

        public SaveValueCodec Codec { get; } = codec;
    }

    public static void Allow(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrWhiteSpace(name) || name.Trim() != name || name.StartsWith('$'))
            throw new ArgumentException($"'{name}' cannot name a saved type", nameof(name));
        lock (_lock)
        {
            var typeTaken = _byType.TryGetValue(type, out var byType);
            var nameTaken = _byName.TryGetValue(name, out var byName);
            // Repeating a pair is harmless, but (int, "integer") fails on the type and (long,
            // "int") on the name.
            if (typeTaken && byType!.Name == name) return;
            if (typeTaken) throw new ArgumentException($"{type.FullName} is already saved as '{byType!.Name}'", nameof(type));
            if (nameTaken) throw new ArgumentException($"'{name}' already names {byName!.Type.FullName}", nameof(name));
            // Built before either map is written, so a codec failure registers nothing.
            var entry = new Entry(type, name, SaveValueCodec.Create(type));
            _byType[type] = entry;
            _byName[name] = entry;
        }
    }

    /// <summary>
    /// Matches the exact type only; a derived class gives null.
    /// </summary>
    public static Entry? Find(Type type) => _byType.TryGetValue(type, out var e) ? e : null;

    public static Entry? Find(string name) => _byName.TryGetValue(name, out var e) ? e : null;
}
