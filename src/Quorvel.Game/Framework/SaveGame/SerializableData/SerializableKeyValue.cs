namespace Quorvel.Game.Framework.SaveGame.SerializableData;

/// <summary>One entry of a record as the serializers see it: a name and a typed value.</summary>
public readonly struct SerializableKeyValue(string key, object? value)
{
    public string Key { get; } = key;

    public object? Value { get; } = value;

    /// <summary>The record's entries in their order.</summary>
    public static SerializableKeyValue[] FromRecord(SaveData data)
    {
        var result = new SerializableKeyValue[data.Data.Count];
        var i = 0;
        foreach (var (key, value) in data.Data) result[i++] = new SerializableKeyValue(key, value);
        return result;
    }

    /// <summary>A record of the entries; a name that appears twice is an error.</summary>
    public static SaveData ToRecord(IEnumerable<SerializableKeyValue> entries)
    {
        var data = new SaveData();
        foreach (var entry in entries)
            if (!data.Data.TryAdd(entry.Key, entry.Value)) throw new InvalidDataException($"entry '{entry.Key}' appears twice");
        return data;
    }
}
